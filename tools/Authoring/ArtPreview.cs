using Orchard.Game.Content;
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Authoring;

/// <summary>Lays the painted art out on review sheets and saves them as PNG files.</summary>
public static class ArtPreview
{
    /// <summary>Every face of both skins: per kind a row of fruit faces, the target marker, then the cake faces.</summary>
    public static Picture FruitSheet(int cell = 128)
    {
        var radii = FruitArt.DefaultRadii();
        var fruit = FruitArt.Build(false, radii);
        var cake = FruitArt.Build(true, radii);
        var list = new List<Sprite>();
        for (int k = 0; k < FruitArt.Kinds; k++)
        {
            list.AddRange(fruit.faces[k]);
            list.Add(fruit.targets[k]);
            list.AddRange(cake.faces[k]);
        }
        return SpriteSheet.ContactSheet(list, 7, cell, Rgba.Hex("#fdf3e7"));
    }

    /// <summary>Board and interface pieces: buttons, icons, panels, stripes.</summary>
    public static Picture InterfaceSheet(int cell = 128)
    {
        var list = new List<Sprite>
        {
            BoardArt.Background(180, 320, false),
            BoardArt.Background(180, 320, true),
            BoardArt.Wall(0.5f, 6f, 20f),
            BoardArt.Floor(7f, 0.5f, 18f),
            BoardArt.Wall(0.5f, 6f, 20f, true),
            BoardArt.WarningStripe(6f, 0.25f, 20f),
            BoardArt.AimLine(5f, 24f),
            UiArt.Panel(240, 200, UiArt.Pink),
            UiArt.Panel(200, 140),
            UiArt.PillButton(220, 80, UiArt.Green),
            UiArt.PillButton(220, 80, UiArt.Orange),
            UiArt.Badge(48),
            UiArt.CounterPill(200, 60),
            UiArt.BarBack(220, 36),
            UiArt.BarFill(220, 36, UiArt.Green),
            EffectArt.BurstDot(),
            EffectArt.Sparkle(),
            EffectArt.TargetMarker(),
            ObstacleArt.Box(1.2f),
            ObstacleArt.CircleBox(0.6f),
            ObstacleArt.Ice(1.2f, 1.2f),
            ObstacleArt.Rock(0.6f),
            ObstacleArt.Trophy(1.2f, 1.2f),
            ObstacleArt.ChainLink(0.6f),
            ObstacleArt.Padlock(1f),
        };
        list.AddRange(ObstacleArt.MissionIcons());
        Rgba[] colours = [UiArt.Green, UiArt.Orange, UiArt.Blue, UiArt.Pink, UiArt.Purple, UiArt.Red];
        int i = 0;
        foreach (IconKind kind in Enum.GetValues<IconKind>())
        {
            if (IconArt.Glyph(kind, 0, 0, 1) != null) list.Add(UiArt.RoundButton(kind, 120, colours[i++ % colours.Length]));
            else
            {
                list.Add(IconArt.Build(kind, 120));
                list.Add(UiArt.BoosterButton(kind, 120, UiArt.Blue));
            }
        }
        return SpriteSheet.ContactSheet(list, 8, cell, Rgba.Hex("#fdf3e7"));
    }

    /// <summary>
    /// Every story picture: the backdrop with every part whole, the same with every part broken,
    /// then each part's card (broken) and its repaired piece.
    /// </summary>
    public static Picture StorySheet(float scale = 0.5f)
    {
        var list = new List<Sprite>();
        foreach (var id in StoryArt.SceneIds)
        {
            list.Add(StoryArt.Thumbnail(id, scale));
            list.Add(Composed(id, scale, broken: true));
            foreach (var part in StoryArt.Find(id)!.parts)
            {
                list.Add(StoryArt.CardSprite(id, part.id, 200));
                list.Add(StoryArt.PartSprite(id, part.id, false, 0.6f));
            }
        }
        return SpriteSheet.ContactSheet(list, 8, (int)(StoryArt.Width * scale), Rgba.Hex("#fdf3e7"));
    }

    /// <summary>A picture as the home screen lays it out: the backdrop and every part, broken or whole.</summary>
    public static Sprite Composed(string sceneId, float scale, bool broken)
    {
        var back = StoryArt.BackdropSprite(sceneId, scale);
        var p = new Painter(back.Picture);
        foreach (var part in StoryArt.Find(sceneId)!.parts)
        {
            var s = StoryArt.PartSprite(sceneId, part.id, broken, scale);
            var c = StoryArt.PartCentre(sceneId, part.id) * scale;
            p.DrawPicture(s.Picture, c.X - s.Width * 0.5f, c.Y - s.Height * 0.5f, s.Width, s.Height);
        }
        return new Sprite(p.ToPicture(), null, 100f, sceneId + (broken ? "_broken" : "_whole"));
    }

    /// <summary>Writes "fruits.png" and "interface.png" into <paramref name="folder"/>.</summary>
    public static void Save(string folder)
    {
        PngWriter.Save(FruitSheet(), Path.Combine(folder, "fruits.png"));
        PngWriter.Save(InterfaceSheet(), Path.Combine(folder, "interface.png"));
        PngWriter.Save(StorySheet(), Path.Combine(folder, "story.png"));
    }
}
