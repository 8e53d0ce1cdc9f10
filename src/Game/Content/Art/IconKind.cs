/*
 * Lists the icons in two groups: one-colour glyphs from Play to VibrationOff, then items painted
 * in colour.
 */
namespace Orchard.Game.Content;

/// <summary>The icons <see cref="IconArt"/> can paint.</summary>
public enum IconKind
{
    Play, Pause, Settings, Home, Replay, Refresh, Close, Check, Plus,
    Sound, SoundOff, Music, MusicOff, Vibration, VibrationOff,
    Broom, Bomb, Upgrade, Shake, Hammer, BandVertical, BandHorizontal,
    Coin, Star, Video, Gift, Trophy,
}
