namespace ParkCity.Engine.Physics;

/// <summary>
/// Two bodies in touch: how many shape pairs touch, and the colliders of the first contact, which are the
/// ones reported (a car of two colliders hitting a cone is one hit, not two).
/// </summary>
internal struct CollisionPair
{
    public int Count;
    public ColliderSlot A;
    public ColliderSlot B;
}
