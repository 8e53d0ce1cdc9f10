namespace Orvane;

/// <summary>Why a level starts.</summary>
public enum StartLevelType
{
    New = 0,
    Revive = 1,
    NextPhase = 2,
}
