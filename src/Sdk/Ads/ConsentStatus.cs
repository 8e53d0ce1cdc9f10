namespace Orvane.Ads;

/// <summary>What the player said about personalised ads.</summary>
public enum ConsentStatus
{
    NotAsked = 0,
    Given = 1,
    Refused = 2,
}
