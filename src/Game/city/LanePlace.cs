namespace ParkCity.Game.City;

/// <summary>Where a car is on the city's roads, as the lane warning judges it.</summary>
public enum LanePlace
{
    /// <summary>In its own lane (or anywhere on a one-way street's carriageway).</summary>
    InLane,

    /// <summary>In a junction, or across a road rather than along it: no lane to keep.</summary>
    NoLane,

    /// <summary>Over the centre line, in the lane of the traffic coming the other way.</summary>
    Oncoming,

    /// <summary>On the parking strip along the kerb.</summary>
    ParkingStrip,

    /// <summary>Beyond the kerb: on the pavement, the grass or the hillside.</summary>
    OffRoad,
}
