/*
 * Paints panels, buttons, badges and small icons in code. Each method hands SpriteBuilder.Build a
 * name, a pixel size and a callback that draws into that area, with y running downwards. The
 * callbacks paint back to front: fills first, then rims or gloss over them. The class holds no
 * state of its own.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Screens;

/// <summary>Interface pictures painted at their drawn size, so corners stay round.</summary>
public static class UiArt
{
    /// <summary>A rounded panel with a soft top-to-bottom shade and a darker rim.</summary>
    public static Sprite Panel(int width, int height, float radius, Rgba top, Rgba bottom, Rgba rim, float rimWidth = 6f)
        => SpriteBuilder.Build("Panel", width, height, p =>
        {
            // Half the rim falls outside the body's outline, so the inset keeps it inside the
            // picture with 1 px to spare: a rim of 6 gives 3 + 1 = 4.
            var inset = rimWidth * 0.5f + 1f;
            var body = Shape.RoundedRect(inset, inset, width - inset * 2, height - inset * 2, radius);
            p.Fill(body, Fill.Linear(0, 0, 0, height, top, bottom));
            if (rimWidth > 0) p.Stroke(body, rimWidth, rim);
        });

    /// <summary>A glossy pill button.</summary>
    public static Sprite Button(int width, int height, Rgba colour)
        => SpriteBuilder.Build("Button", width, height, p =>
        {
            var r = height * 0.45f;
            // Same size as the body but 8 px lower, so just a dark lip shows beneath it; both
            // shapes need a height above 16.
            var shadow = Shape.RoundedRect(4, 12, width - 8, height - 16, r);
            p.Fill(shadow, Rgba.Lerp(colour, Rgba.black, 0.35f));
            var body = Shape.RoundedRect(4, 4, width - 8, height - 16, r);
            p.Fill(body, Fill.Linear(0, 4, 0, height - 12, Rgba.Lerp(colour, Rgba.white, 0.25f), colour));
            p.Gloss(width * 0.5f, height * 0.22f, width * 0.4f, height * 0.12f, 0.5f);
        });

    /// <summary>A round badge, for icons and the next-fruit bubble.</summary>
    public static Sprite Bubble(int size, Rgba fill, Rgba rim)
        => SpriteBuilder.Build("Bubble", size, size, p =>
        {
            var c = size * 0.5f;
            // The 6 px rim reaches 3 px past this circle, so a radius 5 short of the half-size
            // leaves 2 px clear.
            var body = Shape.Circle(c, c, c - 5);
            p.Fill(body, Fill.Radial(c, c * 0.8f, c, Rgba.Lerp(fill, Rgba.white, 0.3f), fill));
            p.Stroke(body, 6, rim);
        });

    /// <summary>A small crown for the best score.</summary>
    public static Sprite Crown(int size)
        => SpriteBuilder.Build("Crown", size, size, p =>
        {
            float s = size;
            var crown = Shape.Polygon(s * 0.1f, s * 0.8f, s * 0.1f, s * 0.3f, s * 0.32f, s * 0.55f, s * 0.5f, s * 0.2f,
                s * 0.68f, s * 0.55f, s * 0.9f, s * 0.3f, s * 0.9f, s * 0.8f);
            p.Fill(crown, Fill.Linear(0, s * 0.2f, 0, s * 0.8f, Rgba.Hex("#ffe680"), Rgba.Hex("#ffb020")));
            p.Stroke(crown, s * 0.06f, Rgba.Hex("#b86a00"));
        });

    /// <summary>A small hammer icon.</summary>
    public static Sprite HammerIcon(int size)
        => SpriteBuilder.Build("HammerIcon", size, size, p =>
        {
            float s = size;
            var handle = Shape.Line(s * 0.3f, s * 0.85f, s * 0.62f, s * 0.38f, s * 0.14f);
            p.Fill(handle, Rgba.Hex("#b07840"));
            p.Stroke(handle, s * 0.04f, Rgba.Hex("#6a4420"));
            // The turn is about the rectangle's own centre (0.32 + 0.56 / 2 = 0.6, 0.12 + 0.3 / 2
            // = 0.27), so the head tilts in place; painted last, it covers the handle's upper end.
            var head = Shape.RoundedRect(s * 0.32f, s * 0.12f, s * 0.56f, s * 0.3f, s * 0.06f).Rotated(35, s * 0.6f, s * 0.27f);
            p.Fill(head, Fill.Linear(0, s * 0.1f, 0, s * 0.45f, Rgba.Hex("#dfe6ee"), Rgba.Hex("#8a96a6")));
            p.Stroke(head, s * 0.04f, Rgba.Hex("#4a5566"));
        });
}
