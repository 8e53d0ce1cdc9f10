using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>Measures each visit of the home screen for the time-spent log.</summary>
public sealed class HomeManager : Component
{
    int _shownAt;

    protected override void OnEnable() => _shownAt = MetaTime.Ms;

    protected override void OnDisable() => TarnOrvaneTracking.LogEventAppSpentTime("outgame", "home", "home", MetaTime.Ms - _shownAt);
}
