using ParkCity.Engine.Core;

namespace ParkCity.Engine.Services;

/// <summary>
/// Marks the consent form laid out in a scene (a panel with the question and an accept and a decline
/// button, hidden at first). The consent stand-in shows it when an answer is needed and hides it once
/// the player has answered. The buttons call <see cref="ConsentSdk.Answer"/>.
/// </summary>
public sealed class ConsentFormView : Part
{
    internal override void OnOwnerHidden() => Host?.Services.Consent.FormGone(this);
}
