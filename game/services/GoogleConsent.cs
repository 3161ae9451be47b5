namespace Tarvo.Game;

/// <summary>Stand-in for the consent wrapper until the consent service exists; the driving scene needs none of its operations.</summary>
public sealed class GoogleConsent
{
}
