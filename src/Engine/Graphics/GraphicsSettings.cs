using ParkCity.Engine.Saved;

namespace ParkCity.Engine.Graphics;

/// <summary>
/// How the window draws, as the player chose it in the settings: the anti-aliasing (0 off, <see cref="EdgeFilter"/>
/// the edge filter over the world, 2 or 4 samples). Until the
/// player chooses, the window's own suggestion holds (<see cref="SuggestedAntiAliasing"/>: off on a software
/// rasteriser, 4× on a graphics card). The choice is kept in the store under a key of the platform's own, which no
/// script reads; a run's command line can override it without storing anything.
/// </summary>
public sealed class GraphicsSettings
{
    /// <summary>The platform's own key: a dot can't appear in the game's keys, so the two never meet.</summary>
    public const string AntiAliasingKey = "platform.antiAliasing";

    /// <summary>The platform's key of the chosen <see cref="GraphicsQuality"/> (stored as its number).</summary>
    public const string QualityKey = "platform.graphicsQuality";

    /// <summary>
    /// The anti-aliasing choice of the edge filter: one pass over the drawn world that blends along its edges. Stored as
    /// 1, a number no earlier choice was ever stored as (off 0, 2× and 4× their samples).
    /// </summary>
    public const int EdgeFilter = 1;

    /// <summary>The choices in the order the settings' button steps through them.</summary>
    public static readonly int[] AntiAliasingChoices = { 0, EdgeFilter, 2, 4 };

    private readonly PrefStore prefs;
    private int? runOverride;
    private GraphicsQuality? qualityOverride;

    public GraphicsSettings(PrefStore prefs) => this.prefs = prefs;

    /// <summary>What the window suggests when nothing was chosen (the desktop sets it once it knows the graphics device).</summary>
    public int SuggestedAntiAliasing { get; set; }

    /// <summary>Samples to draw the world with now: this run's override, else the player's stored choice, else the suggestion.</summary>
    public int AntiAliasing
    {
        get
        {
            if (runOverride is { } o) return o;
            return prefs.HasKey(AntiAliasingKey) ? Normalise(prefs.GetInt(AntiAliasingKey)) : Normalise(SuggestedAntiAliasing);
        }
    }

    /// <summary>The player's choice from the settings: stored, and in force at once (it ends a run's override).</summary>
    public void Choose(int samples)
    {
        runOverride = null;
        prefs.SetInt(AntiAliasingKey, Normalise(samples));
    }

    /// <summary>The next choice after the one in force (off, edge filter, 2×, 4×, off ...), chosen and stored.</summary>
    public void ChooseNext()
    {
        int now = AntiAliasing;
        int i = Array.IndexOf(AntiAliasingChoices, now);
        Choose(AntiAliasingChoices[(i + 1) % AntiAliasingChoices.Length]);
    }

    /// <summary>For this run only (the command line's --msaa): nothing is stored.</summary>
    public void OverrideForRun(int samples) => runOverride = Normalise(samples);

    /// <summary>What the window suggests for the quality when nothing was chosen: the level that keeps 60 frames a second on its device.</summary>
    public GraphicsQuality SuggestedQuality { get; set; }

    /// <summary>The world's quality now: this run's override, else the player's stored choice, else the suggestion.</summary>
    public GraphicsQuality Quality
    {
        get
        {
            if (qualityOverride is { } o) return o;
            return prefs.HasKey(QualityKey) ? NormaliseQuality(prefs.GetInt(QualityKey)) : SuggestedQuality;
        }
    }

    /// <summary>The player's quality from the settings: stored, and in force at once (it ends a run's override).</summary>
    public void ChooseQuality(GraphicsQuality quality)
    {
        qualityOverride = null;
        prefs.SetInt(QualityKey, (int)NormaliseQuality((int)quality));
    }

    /// <summary>The next quality after the one in force (Low, Medium, High, Low ...), chosen and stored.</summary>
    public void ChooseNextQuality() => ChooseQuality((GraphicsQuality)(((int)Quality + 1) % 3));

    /// <summary>For this run only (the command line's --quality): nothing is stored.</summary>
    public void OverrideQualityForRun(GraphicsQuality quality) => qualityOverride = NormaliseQuality((int)quality);

    /// <summary>"Low", "Medium" or "High" (the same string each time).</summary>
    public static string QualityName(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => LowName,
        GraphicsQuality.Medium => MediumName,
        _ => HighName,
    };

    public const string LowName = "Low", MediumName = "Medium", HighName = "High";

    /// <summary>Any stored number to one of the levels: below Low is Low, above High is High.</summary>
    public static GraphicsQuality NormaliseQuality(int stored) => (GraphicsQuality)Math.Clamp(stored, 0, 2);

    /// <summary>"Off", "Edge filter", "2×" or "4×" (the same string each time).</summary>
    public static string Name(int samples) => Normalise(samples) switch { 0 => Off, EdgeFilter => Edges, 2 => Two, _ => Four };

    private const string Off = "Off", Edges = "Edge filter", Two = "2×", Four = "4×";

    /// <summary>True when the choice draws through a multisampled buffer (2× or 4×).</summary>
    public static bool Multisampled(int choice) => Normalise(choice) >= 2;

    /// <summary>Any stored number to one of the choices: none or less is off, 1 the edge filter, 3 and more is 4×.</summary>
    public static int Normalise(int samples) => samples <= 0 ? 0 : samples == EdgeFilter ? EdgeFilter : samples <= 2 ? 2 : 4;
}
