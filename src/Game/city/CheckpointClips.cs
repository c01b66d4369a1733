namespace ParkCity.Game.City;

/// <summary>
/// The animation clips the checkpoint routine plays and stops, by the object that must carry each one.
/// </summary>
public static class CheckpointClips
{
    /// <summary>On <c>indicatorsfollowed</c>.</summary>
    public const string INDICATORFOLLOWED = "INDICATORFOLLOWED";

    /// <summary>On <c>NotfollowingIndicatorsPanel</c>.</summary>
    public const string indicatorrulepanelanim = "indicatorrulepanelanim";

    /// <summary>On <c>NotfollowingTrafficLightsPanel</c>.</summary>
    public const string trafficrulepanelanim = "trafficrulepanelanim";

    /// <summary>On <c>followingTrafficLightsPanel</c> and on <c>ReduceSpeedfollowed</c>.</summary>
    public const string REDUCESPEEDFOLLOWED = "REDUCESPEEDFOLLOWED";

    /// <summary>On <c>Outofspeedpanel</c>.</summary>
    public const string speedlimitpanelanim = "speedlimitpanelanim";

    /// <summary>On the right indicator button <c>indicatorright</c>: the prompt of the right-indicator lesson.</summary>
    public const string rightindicatorfirst = "rightindicatorfirst";

    /// <summary>On the left indicator button <c>Indicatorsleft</c>: the prompt of the left-indicator lesson.</summary>
    public const string leftindicatorfirstanim = "leftindicatorfirstanim";

    /// <summary>On <c>hornBtn</c>: the prompt at the horn stop.</summary>
    public const string usehornanim = "usehornanim";

    /// <summary>On each of the four wheels <c>Policetyrerotate1</c> to <c>Policetyrerotate4</c>.</summary>
    public const string tyreanim = "tyreanim";

    /// <summary>On <c>level4car</c>: the car at the horn stop drives off.</summary>
    public const string level4caranimation = "level4caranimation";

    /// <summary>On <c>Barriertrain1</c> and <c>Barriertrain2</c>: the level crossing's barriers.</summary>
    public const string level5barrieranimation = "level5barrieranimation";

    /// <summary>On <c>level8animcamera</c>: the camera shot of the landslide.</summary>
    public const string landslidinganimcam = "landslidinganimcam";
}
