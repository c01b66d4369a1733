using ParkCity.Engine.Core;
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Scenes;

/// <summary>
/// What the game gives the engine to run: its scenes in build order, each with the builder that lays it out,
/// the promotions its ads show and the policy that decides which interstitials reach the screen. Names are case-sensitive; an alias loads the scene it names under that
/// scene's own name and index.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> entries = new();
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);
    private readonly List<Promotion> promotions = new();

    public int Count => entries.Count;

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0 || aliases.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is already in the catalogue.", nameof(name));
        entries.Add((name, build));
        return this;
    }

    /// <summary>The game's own promotions, which the ads SDK serves in turn; none until the game adds them.</summary>
    public IReadOnlyList<Promotion> Promotions => promotions;

    public SceneCatalog AddPromotions(IEnumerable<Promotion> add)
    {
        promotions.AddRange(add);
        return this;
    }

    /// <summary>The game's ad policy, made for each game that runs this catalogue; none: the ad wrapper's default.</summary>
    public Func<GameHost, IInterstitialPolicy>? AdPolicy { get; private set; }

    public SceneCatalog WithAdPolicy(Func<GameHost, IInterstitialPolicy> make)
    {
        AdPolicy = make;
        return this;
    }

    /// <summary>Run once by each game made with this catalogue, at the end of its start (its key actions, saved settings).</summary>
    public Action<GameHost>? HostSetup { get; private set; }

    public SceneCatalog WithHostSetup(Action<GameHost> setup)
    {
        HostSetup = setup;
        return this;
    }

    public SceneCatalog AddAlias(string alias, string sceneName)
    {
        if (IndexOf(sceneName) < 0) throw new ArgumentException($"Scene '{sceneName}' is not in the catalogue.", nameof(sceneName));
        aliases[alias] = sceneName;
        return this;
    }

    /// <summary>Build index of a scene or alias, or -1.</summary>
    public int IndexOf(string name)
    {
        if (aliases.TryGetValue(name, out var target)) name = target;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => entries[index].Name;

    public IEnumerable<string> Names => entries.Select(e => e.Name);

    internal Action<Scene> BuilderAt(int index) => entries[index].Build;
}
