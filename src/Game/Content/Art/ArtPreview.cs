using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Lays the painted art out on review sheets and saves them as PNG files.</summary>
public static class ArtPreview
{
    /// <summary>Both skins' fruits (every face) on one sheet: one row of three faces per kind, fruit skin left, cake skin right.</summary>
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

    /// <summary>Saves the fruit sheet and the board and interface sheet next to each other.</summary>
    public static void Save(string folder)
    {
        PngWriter.Save(FruitSheet(), Path.Combine(folder, "fruits.png"));
    }
}
