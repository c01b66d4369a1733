namespace ParkCity.Engine.Services;

/// <summary>
/// One of the game's own promotions, which the ads SDK serves as an interstitial on this machine. The game
/// lists its promotions in its catalogue (<see cref="Scenes.SceneCatalog.Promotions"/>); they are served in turn.
/// </summary>
public sealed record Promotion(string Campaign, string Headline, string Body);
