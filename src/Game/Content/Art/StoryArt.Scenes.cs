/*
 * Holds the story scenes as data: each scene has an id, a backdrop and an ordered set of parts,
 * and each part wraps a callback that returns its list of layers. BuildCatalogue assembles them
 * into a dictionary, and the L, Flat and R helpers keep the shape lists short. Coordinates are
 * absolute within the scene, with y growing downward and much of the scenery arranged around x =
 * 500. Parts and layers are listed from back to front, and many shapes rely on a later one to hide
 * their ends, so reordering them changes the picture.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

public static partial class StoryArt
{
    /// <summary>
    /// A solid layer, outlined and shaded unless told otherwise; use it for the bodies of things.
    /// Small details laid on top use Flat, which has neither outline nor shading but can be
    /// translucent.
    /// </summary>
    static Layer L(Shape s, string hex, bool outline = true, float shade = 0.16f) => new(s, C(hex), outline, shade);
    static Layer Flat(Shape s, string hex, float alpha = 1f) => new(s, C(hex).WithAlpha(alpha), false, 0f);
    static Shape R(float x, float y, float w, float h, float r = 0) => Shape.RoundedRect(x, y, w, h, r);

    /// <summary>
    /// Only the scenes, backdrops and part records are made here. The layers sit behind each part's
    /// callback, so their shapes are not built until something invokes it.
    /// </summary>
    static Dictionary<string, Scene> BuildCatalogue()
    {
        var day = new Backdrop(C("#8fd3ff"), C("#e8f6ff"), 840, 110, C("#9fd6a0"), C("#7cc47c"), C("#8fd16f"), C("#6fb455"), C("#e8cf9c"));
        var morning = new Backdrop(C("#ffc9a8"), C("#fff0d6"), 150, 150, C("#b9d9a0"), C("#93c97a"), C("#9ad472"), C("#74b95a"), C("#ecd3a0"));
        var noon = new Backdrop(C("#7ec8f2"), C("#dff3ff"), 520, 90, C("#a6d8a8"), C("#82c884"), C("#a1d977"), C("#79bd5c"), C("#efd8a6"));
        var golden = new Backdrop(C("#ffb98a"), C("#ffe9c4"), 860, 200, C("#c7cf92"), C("#a4c274"), C("#a9cf6c"), C("#86b450"), C("#f0d09a"));
        var spring = new Backdrop(C("#a6dcff"), C("#fdf3ff"), 170, 120, C("#b3e0b0"), C("#8fd08c"), C("#97d77a"), C("#72bb5a"), C("#ead1a6"));
        var evening = new Backdrop(C("#f7a6a0"), C("#ffe1c0"), 780, 230, C("#b9c99a"), C("#95b878"), C("#9bc96e"), C("#7aab55"), C("#e9c99a"));
        // Part order is the overlap order. The well's posts come before its base and roof, for
        // example, so that these cover the post ends. The two apple trees share one method and
        // need different ids.
        var scenes = new[]
        {
            new Scene("farmhouse", day, Chimney(), HouseWall(), HouseRoof(), HouseDoor(), HouseWindows()),
            new Scene("fence", morning, FenceLeft(), FenceRight(), Gate(), FlowerBed(), Mailbox()),
            new Scene("well", noon, Bench(), Lantern(), WellPosts(), WellBase(), WellRoof(), Bucket(), SteppingStones()),
            new Scene("barn", golden, BarnBody(), BarnRoof(), BarnDoor(), LoftWindow(), HayBales(), Weathervane()),
            new Scene("trees", spring, AppleTree("tree_left", 220, 1f), AppleTree("tree_right", 790, 0.9f), CherryTree(), Ladder(), Beehive(), Basket()),
            new Scene("market", evening, Bunting(), Counter(), Awning(), Sign(), Crates(), Cart()),
        };
        // Ids are compared ordinally, so lookups are case-sensitive.
        var map = new Dictionary<string, Scene>(StringComparer.Ordinal);
        // Add, unlike the indexer, throws on a repeated id, so a copied scene that kept its old id
        // fails here instead of replacing the first.
        foreach (var s in scenes) map.Add(s.id, s);
        return map;
    }

    // The farmhouse.
    static Part Chimney() => new("chimney", () => new()
    {
        L(R(600, 200, 54, 120, 4), "#c46a4c"),
        L(R(590, 190, 74, 22, 6), "#8f4a3a"),
        Flat(R(606, 236, 42, 6), "#9a4e3a", 0.6f), Flat(R(606, 268, 42, 6), "#9a4e3a", 0.6f),
    });

    static Part HouseWall() => new("wall", () => new()
    {
        L(R(330, 330, 340, 240, 10), "#f6e0b8"),
        Flat(R(338, 530, 324, 34, 6), "#d8b088"),
        Flat(R(338, 380, 324, 5), "#e4c89c", 0.7f), Flat(R(338, 440, 324, 5), "#e4c89c", 0.7f),
    });

    /// <summary>
    /// Must follow the chimney and the wall. The chimney's base reaches y = 320, while the roof's
    /// slope at the chimney's right edge, x = 654, is at about 310, so the roof hides the cut-off
    /// bottom. The eave bar, y 336 to 364, likewise crosses the wall near its top.
    /// </summary>
    static Part HouseRoof() => new("roof", () => new()
    {
        L(Shape.Polygon(296, 350, 500, 186, 704, 350).Grow(8), "#e0574f"),
        Flat(Shape.Polygon(360, 320, 500, 210, 640, 320), "#ef7a66", 0.55f),
        L(R(282, 336, 436, 28, 14), "#b8443c"),
        L(Shape.Circle(500, 272, 30), "#fff1d6"), Flat(Shape.Circle(500, 272, 20), "#8fd0f0"),
    });

    static Part HouseDoor() => new("door", () => new()
    {
        L(R(458, 432, 84, 138, 40), "#a9683e"),
        Flat(R(470, 450, 26, 48, 12), "#8a5230", 0.7f), Flat(R(504, 450, 26, 48, 12), "#8a5230", 0.7f),
        L(Shape.Circle(526, 512, 7), "#f2c744", false),
        L(R(446, 562, 108, 14, 6), "#b89a7a"),
    });

    /// <summary>
    /// The right window is the left one moved by 208 (356 to 564, 393 to 601), which also mirrors
    /// the frames about x = 500. Move both sets together. Within each, frame, pane and glazing bars
    /// must keep that order.
    /// </summary>
    static Part HouseWindows() => new("windows", () => new()
    {
        L(R(356, 396, 80, 80, 12), "#fff6e4"), L(R(366, 406, 60, 60, 8), "#9fdcf6"),
        Flat(R(393, 406, 6, 60), "#fff6e4"), Flat(R(366, 433, 60, 6), "#fff6e4"),
        L(R(564, 396, 80, 80, 12), "#fff6e4"), L(R(574, 406, 60, 60, 8), "#9fdcf6"),
        Flat(R(601, 406, 6, 60), "#fff6e4"), Flat(R(574, 433, 60, 6), "#fff6e4"),
        L(R(350, 474, 92, 18, 8), "#8fcf6a"), L(R(558, 474, 92, 18, 8), "#8fcf6a"),
        Flat(Shape.Circle(366, 472, 8), "#ff8fb0"), Flat(Shape.Circle(396, 470, 8), "#ffd166"), Flat(Shape.Circle(426, 472, 8), "#ff8fb0"),
        Flat(Shape.Circle(574, 472, 8), "#ffd166"), Flat(Shape.Circle(604, 470, 8), "#ff8fb0"), Flat(Shape.Circle(634, 472, 8), "#ffd166"),
    });

    // The garden fence.
    static List<Layer> Pickets(float x0, float x1, float top, float bottom, string colour)
    {
        // The rails go in first so the pickets stand in front of them. They reach 10 past x0 and
        // x1, towards the gate posts.
        var list = new List<Layer>
        {
            L(R(x0 - 10, top + 40, x1 - x0 + 20, 20, 8), "#d9c6a8"),
            L(R(x0 - 10, bottom - 50, x1 - x0 + 20, 20, 8), "#d9c6a8"),
        };
        // Pickets are 34 wide and placed every 48, leaving gaps of 14. One is added only if it
        // ends no more than 1 past x1: from 60 to 390 the last starts at 348 and ends at 382,
        // which makes seven, and the next would end at 430.
        for (var x = x0; x + 34 <= x1 + 1; x += 48)
            list.Add(L(Shape.Polygon(x, top + 18, x + 17, top, x + 34, top + 18, x + 34, bottom, x, bottom), colour));
        return list;
    }

    static Part FenceLeft() => new("fence_left", () => Pickets(60, 390, 450, 610, "#fffaf0"));
    /// <summary>
    /// Mirrors the left fence's span about x = 500: 60 to 390 becomes 610 to 940, leaving the
    /// middle for the gate.
    /// </summary>
    static Part FenceRight() => new("fence_right", () => Pickets(610, 940, 450, 610, "#fffaf0"));

    /// <summary>
    /// The posts stand at 402 to 428 and 572 to 598, just clear of the fence rails, which end at
    /// 400 and resume at 600. The knobs' x of 402 + 13 is the middle of a 26-wide post, so it must
    /// follow if a post moves.
    /// </summary>
    static Part Gate() => new("gate", () => new()
    {
        L(R(402, 400, 26, 220, 8), "#c9a47a"), L(R(572, 400, 26, 220, 8), "#c9a47a"),
        L(Shape.Arc(500, 470, 92, 180, 180, 14), "#f2e4c8"),
        L(R(432, 470, 64, 136, 10), "#f7ecd8"), L(R(504, 470, 64, 136, 10), "#f7ecd8"),
        Flat(Shape.Line(440, 596, 488, 480, 8), "#d6bf98"), Flat(Shape.Line(512, 480, 560, 596, 8), "#d6bf98"),
        L(Shape.Circle(402 + 13, 396, 14), "#e8a060"), L(Shape.Circle(572 + 13, 396, 14), "#e8a060"),
    });

    static Part FlowerBed() => new("flowers", () =>
    {
        var list = new List<Layer> { L(Shape.Ellipse(250, 680, 190, 44), "#9a6a48"), L(Shape.Ellipse(760, 684, 180, 42), "#9a6a48") };
        string[] petals = { "#ff8fb0", "#ffd166", "#b78cff", "#ff9f6e", "#7fc8ff" };
        for (var i = 0; i < 10; i++)
        {
            // The first five flowers stand in the left bed from x = 110 and the rest in the right
            // bed from 620, 70 apart, with every second one 14 lower. Flower 7 is at x = 620 + 2 *
            // 70 = 760, y = 664.
            float x = (i < 5 ? 110 : 620) + (i % 5) * 70, y = 650 + (i % 2) * 14;
            list.Add(Flat(Shape.Line(x, y, x, y + 30, 6), "#4f9f4a"));
            list.Add(Flat(Shape.Leaf(x, y + 22, 24, 10, -20), "#5fb85a"));
            var flower = Shape.Circle(x, y - 14, 10);
            // Five petals surround the centre, 1.2566 radians (a fifth of a turn) apart. They are
            // merged into one shape so that the outline follows the whole blossom instead of
            // crossing it at every petal.
            for (var a = 0; a < 5; a++) flower = flower.Union(Shape.Circle(x + MathF.Cos(a * 1.2566f) * 14, y - 14 + MathF.Sin(a * 1.2566f) * 14, 10));
            list.Add(L(flower, petals[i % petals.Length]));
            list.Add(Flat(Shape.Circle(x, y - 14, 7), "#fff1a8"));
        }
        return list;
    });

    static Part Mailbox() => new("mailbox", () => new()
    {
        L(R(860, 500, 20, 150, 6), "#9a6a48"),
        L(R(810, 440, 120, 70, 34), "#5fa8e8"),
        Flat(R(820, 478, 100, 6), "#4a8cc8", 0.7f),
        L(R(916, 414, 10, 60, 4), "#ff5a5a"), L(R(916, 414, 34, 22, 4), "#ff5a5a"),
    });

    // The old well.
    static Part Bench() => new("bench", () => new()
    {
        L(R(110, 520, 220, 22, 8), "#b07a4c"), L(R(110, 488, 220, 22, 8), "#b07a4c"),
        L(R(110, 556, 220, 26, 8), "#c48a58"),
        L(R(126, 580, 18, 50, 6), "#8a5a38"), L(R(296, 580, 18, 50, 6), "#8a5a38"),
        L(R(124, 500, 14, 60, 5), "#8a5a38"), L(R(302, 500, 14, 60, 5), "#8a5a38"),
    });

    /// <summary>
    /// The translucent halo precedes the glass so that it glows from behind. Both are centred on x
    /// = 835, the middle of the post.
    /// </summary>
    static Part Lantern() => new("lantern", () => new()
    {
        L(R(826, 360, 18, 280, 6), "#5a4a58"),
        L(R(800, 344, 70, 20, 8), "#5a4a58"),
        Flat(Shape.Circle(835, 310, 60), "#ffe38a", 0.35f),
        L(R(810, 276, 50, 70, 14), "#ffe9a0"),
        L(Shape.Polygon(800, 282, 835, 250, 870, 282), "#5a4a58"),
        Flat(Shape.Circle(835, 312, 14), "#fff6c8"),
    });

    static Part WellPosts() => new("well_posts", () => new()
    {
        L(R(396, 280, 26, 200, 8), "#a36a42"), L(R(578, 280, 26, 200, 8), "#a36a42"),
        L(R(386, 330, 228, 16, 8), "#8a5a38"),
        L(Shape.Circle(620, 338, 16), "#8a5a38"), L(R(612, 338, 10, 44, 4), "#8a5a38"),
    });

    /// <summary>
    /// Rows of stones go over a plain block, and the rim and water come last so that they cover the
    /// top of the first row.
    /// </summary>
    static Part WellBase() => new("well_base", () =>
    {
        var list = new List<Layer> { L(R(380, 430, 240, 150, 24), "#bdb5ac") };
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 4; i++)
            {
                // The middle row is shifted by 26, about half a stone, to stagger the joints like
                // brickwork.
                float x = 392 + i * 56 + (row % 2) * 26, y = 444 + row * 44;
                // Drops a stone that would pass the right edge. The fourth stone of an unshifted
                // row ends at 610 and stays; in the shifted row it would end at 636 and is
                // skipped, so the rows hold 4, 3 and 4.
                if (x + 50 > 612) continue;
                list.Add(L(R(x, y, 50, 36, 10), row == 1 ? "#cfc7bd" : "#c6beb4", true, 0.2f));
            }
        list.Add(L(Shape.Ellipse(500, 432, 124, 24), "#d2cac0"));
        list.Add(Flat(Shape.Ellipse(500, 434, 100, 14), "#3d4a6a"));
        return list;
    });

    static Part WellRoof() => new("well_roof", () => new()
    {
        L(Shape.Polygon(350, 300, 500, 206, 650, 300).Grow(6), "#d2574e"),
        Flat(Shape.Line(400, 272, 600, 272, 5), "#b8443c", 0.7f), Flat(Shape.Line(440, 246, 560, 246, 5), "#b8443c", 0.7f),
        L(R(340, 292, 320, 18, 9), "#a33f38"),
    });

    /// <summary>
    /// The rope starts at y = 346, the underside of the crossbar in WellPosts, and ends at the
    /// bucket's top, 376. Moving the bar means moving this too.
    /// </summary>
    static Part Bucket() => new("bucket", () => new()
    {
        Flat(Shape.Line(500, 346, 500, 376, 4), "#6a5040"),
        L(Shape.Polygon(468, 376, 532, 376, 524, 430, 476, 430), "#a57a52"),
        Flat(R(470, 388, 60, 6), "#6f5a4a"), Flat(R(474, 414, 52, 6), "#6f5a4a"),
        Flat(Shape.Ellipse(500, 378, 32, 6), "#7fc8f0"),
    });

    /// <summary>
    /// The stones widen from 46 to 58 as they come down the picture, which makes the lower ones
    /// look nearer.
    /// </summary>
    static Part SteppingStones() => new("stones", () => new()
    {
        L(Shape.Ellipse(470, 620, 46, 18), "#d6cec4", true, 0.25f),
        L(Shape.Ellipse(540, 664, 52, 20), "#cfc6bb", true, 0.25f),
        L(Shape.Ellipse(455, 712, 58, 22), "#d6cec4", true, 0.25f),
        Flat(Shape.Leaf(418, 630, 26, 10, -110), "#6fb455"), Flat(Shape.Leaf(596, 672, 26, 10, -70), "#6fb455"),
    });

    // The red barn.
    static Part BarnBody() => new("barn_body", () => new()
    {
        L(Shape.Polygon(290, 330, 360, 250, 640, 250, 710, 330, 710, 580, 290, 580), "#cf4b40"),
        Flat(R(300, 340, 400, 6), "#b03c34", 0.6f), Flat(R(300, 410, 400, 6), "#b03c34", 0.6f), Flat(R(300, 480, 400, 6), "#b03c34", 0.6f),
        L(R(290, 560, 420, 22, 6), "#f4ede2"),
    });

    /// <summary>
    /// The second polygon reuses six corners of the first to recolour the upper roof. Its outline
    /// is off so that no dark line is drawn across the join; change shared corners in both. The
    /// pale trim goes on last.
    /// </summary>
    static Part BarnRoof() => new("barn_roof", () => new()
    {
        L(Shape.Polygon(266, 340, 350, 236, 500, 176, 650, 236, 734, 340, 706, 348, 640, 262, 500, 206, 360, 262, 294, 348), "#6e3a34"),
        L(Shape.Polygon(350, 236, 500, 176, 650, 236, 640, 262, 500, 206, 360, 262), "#8a4a40", false),
        Flat(Shape.Polyline(7, 280, 338, 356, 246, 500, 190, 644, 246, 720, 338), "#f4ede2"),
    });

    /// <summary>
    /// The cross comes before the frame strips, which cover its ends at the corners.
    /// </summary>
    static Part BarnDoor() => new("barn_door", () => new()
    {
        L(R(410, 420, 180, 150, 6), "#b8403a"),
        Flat(Shape.Line(418, 428, 582, 562, 12), "#f4ede2"), Flat(Shape.Line(582, 428, 418, 562, 12), "#f4ede2"),
        L(R(404, 414, 192, 14, 4), "#f4ede2"), L(R(404, 414, 14, 156, 4), "#f4ede2"), L(R(582, 414, 14, 156, 4), "#f4ede2"), L(R(496, 414, 8, 156, 2), "#f4ede2"),
    });

    /// <summary>
    /// The hay is as wide as the dark opening (464 to 536) and hangs below its bottom edge at 354,
    /// so it must come after the frame to look as if it spills out.
    /// </summary>
    static Part LoftWindow() => new("loft_window", () => new()
    {
        L(R(452, 280, 96, 86, 10), "#f4ede2"),
        L(R(464, 292, 72, 62, 6), "#7a4a2a"),
        Flat(Shape.Ellipse(500, 350, 36, 18), "#f2cf5e"), Flat(Shape.Leaf(480, 340, 24, 6, -60), "#e8c04a"), Flat(Shape.Leaf(520, 338, 24, 6, -120), "#e8c04a"),
    });

    static Part HayBales() => new("hay", () => new()
    {
        L(Shape.Circle(790, 540, 58), "#f0cc62"), Flat(Shape.Arc(790, 540, 34, 0, 300, 6), "#d4a83e"), Flat(Shape.Arc(790, 540, 14, 40, 280, 5), "#d4a83e"),
        L(Shape.Circle(880, 556, 46), "#e9c25a"), Flat(Shape.Arc(880, 556, 26, 20, 300, 5), "#d4a83e"),
        L(Shape.Circle(836, 478, 40), "#f4d46e"), Flat(Shape.Arc(836, 478, 22, 60, 280, 5), "#d4a83e"),
    });

    /// <summary>
    /// The rod runs down to y = 186, ten past the roof's peak at 176, and the ball at 170 is listed
    /// last to cover the place where they meet.
    /// </summary>
    static Part Weathervane() => new("weathervane", () => new()
    {
        L(R(496, 96, 8, 90, 3), "#5a4a58"),
        L(Shape.Polygon(450, 120, 540, 120, 540, 110, 562, 126, 540, 142, 540, 132, 450, 132), "#5a4a58"),
        L(Shape.Polygon(450, 110, 470, 126, 450, 142, 440, 126), "#5a4a58"),
        L(Shape.Circle(500, 170, 12), "#f2c744"),
    });

    // The orchard trees.
    static Part AppleTree(string id, float x, float size) => new(id, () =>
    {
        // Scales the canopy and apples but not the trunk, whose top stays at y = 400. The canopy's
        // lowest point is 490 * s + 40: 530 at full size and 481 at 0.9. Below a size of about
        // 0.73 it would rise above the trunk's top and leave a gap.
        float s = size;
        var canopy = Shape.Circle(x, 300 * s + 60, 110 * s).Union(Shape.Circle(x - 90 * s, 350 * s + 50, 80 * s))
            .Union(Shape.Circle(x + 92 * s, 350 * s + 50, 84 * s)).Union(Shape.Circle(x, 400 * s + 40, 90 * s));
        var list = new List<Layer>
        {
            L(Shape.Polygon(x - 26 * s, 600, x - 14 * s, 400, x + 14 * s, 400, x + 26 * s, 600), "#9a6a44"),
            L(canopy, "#69b85a", true, 0.22f),
            Flat(Shape.Circle(x - 40 * s, 270 * s + 60, 40 * s), "#8fd46f", 0.55f),
        };
        // Pairs of horizontal offset from the trunk and unscaled height, so the count must stay
        // even. In the right-hand tree (x 790, size 0.9) the first pair, -60 and 300, lands at x =
        // 736, y = 310.
        float[] apples = { -60, 300, 30, 330, 80, 390, -20, 430, 110, 330, -100, 400 };
        for (var i = 0; i < apples.Length; i += 2)
        {
            var ax = x + apples[i] * s;
            var ay = apples[i + 1] * s + 40;
            list.Add(L(Shape.Circle(ax, ay, 15 * s), "#ef4f4f", true, 0.3f));
            list.Add(Flat(Shape.Leaf(ax + 2, ay - 14 * s, 12 * s, 5 * s, -60), "#4f9f4a"));
        }
        return list;
    });

    static Part CherryTree() => new("tree_cherry", () =>
    {
        var canopy = Shape.Circle(505, 270, 100).Union(Shape.Circle(425, 320, 70)).Union(Shape.Circle(585, 320, 74)).Union(Shape.Circle(505, 360, 80));
        var list = new List<Layer>
        {
            L(Shape.Polygon(482, 580, 494, 360, 516, 360, 528, 580), "#8a5a44"),
            L(canopy, "#ffb3cf", true, 0.2f),
            Flat(Shape.Circle(470, 250, 40), "#ffd6e6", 0.7f),
        };
        // Unlike the apples these are absolute x, y pairs, seven in all, so they do not follow if
        // the canopy is moved.
        float[] dots = { 450, 300, 540, 280, 500, 330, 430, 350, 580, 350, 520, 390, 470, 390 };
        for (var i = 0; i < dots.Length; i += 2) list.Add(Flat(Shape.Circle(dots[i], dots[i + 1], 7), "#ff6f9f"));
        return list;
    });

    static Part Ladder() => new("ladder", () =>
    {
        var list = new List<Layer> { L(Shape.Line(300, 600, 340, 330, 12), "#c48a58"), L(Shape.Line(350, 606, 390, 336, 12), "#c48a58") };
        for (var i = 0; i < 6; i++)
        {
            // t runs from 0 at the bottom rung to 1 at the top; the float divisor matters, since
            // integer division would stack five rungs at the bottom. Rungs climb from y = 580 to
            // 350 while shifting 37 to the right, which keeps them close to the leaning rails.
            float t = i / 5f, y0 = 580 - t * 230;
            list.Add(L(Shape.Line(303 + t * 37, y0, 353 + t * 37, y0 + 4, 9), "#b07a4c"));
        }
        return list;
    });

    static Part Beehive() => new("beehive", () => new()
    {
        L(R(850, 560, 14, 70, 4), "#8a5a38"),
        L(Shape.Ellipse(857, 500, 54, 66), "#f2c744"),
        Flat(R(803, 470, 108, 8), "#d4a030"), Flat(R(803, 500, 108, 8), "#d4a030"), Flat(R(808, 530, 98, 8), "#d4a030"),
        Flat(Shape.Ellipse(857, 540, 12, 10), "#6a4a2a"),
        Flat(Shape.Circle(920, 450, 6), "#3a2a2a"), Flat(Shape.Ellipse(916, 444, 6, 4), "#ffffff", 0.8f), Flat(Shape.Ellipse(924, 444, 6, 4), "#ffffff", 0.8f),
    });

    /// <summary>
    /// The fruit precedes the basket so that the front, starting at y = 620, hides its lower part.
    /// The handle's arc runs from 200 to 340 degrees, evenly about the top.
    /// </summary>
    static Part Basket() => new("basket", () => new()
    {
        L(Shape.Circle(560, 612, 18), "#ef4f4f", true, 0.3f), L(Shape.Circle(596, 606, 18), "#ff7a4f", true, 0.3f), L(Shape.Circle(628, 614, 18), "#ef4f4f", true, 0.3f),
        L(Shape.Polygon(530, 620, 660, 620, 644, 690, 546, 690), "#c99a5e"),
        Flat(Shape.Line(540, 642, 650, 642, 5), "#a87a44"), Flat(Shape.Line(544, 664, 646, 664, 5), "#a87a44"),
        L(Shape.Arc(595, 624, 62, 200, 140, 9), "#a87a44"),
    });

    // The market stall.
    static Part Bunting() => new("bunting", () =>
    {
        var list = new List<Layer> { Flat(Shape.Bezier(40, 120, 500, 200, 960, 120, 4), "#8a6a5a") };
        string[] flags = { "#ff6f9f", "#ffd166", "#7fc8ff", "#8fd46f", "#b78cff" };
        for (var i = 0; i < 11; i++)
        {
            // The half step centres each flag in one of 11 equal slots. The height follows a
            // parabola that adds nothing at the ends and 80 in the middle: the first flag hangs at
            // about x = 82, y = 134, the sixth at x = 500, y = 200.
            float t = (i + 0.5f) / 11f, x = 40 + t * 920, y = 120 + 4 * t * (1 - t) * 80;
            list.Add(L(Shape.Polygon(x - 24, y, x + 24, y, x, y + 48), flags[i % flags.Length], true, 0.1f));
        }
        return list;
    });

    static Part Counter() => new("counter", () => new()
    {
        L(R(300, 420, 26, 160, 6), "#9a6a44"), L(R(674, 420, 26, 160, 6), "#9a6a44"),
        L(R(290, 430, 420, 150, 12), "#c98e5a"),
        Flat(R(300, 470, 400, 6), "#a8703e", 0.7f), Flat(R(300, 520, 400, 6), "#a8703e", 0.7f),
        L(R(278, 416, 444, 26, 10), "#dca36a"),
    });

    static Part Awning() => new("awning", () =>
    {
        var list = new List<Layer>
        {
            L(R(300, 230, 20, 200, 6), "#9a6a44"), L(R(680, 230, 20, 200, 6), "#9a6a44"),
            L(R(270, 220, 460, 90, 14), "#ffffff"),
        };
        for (var i = 0; i < 5; i++) list.Add(Flat(R(270 + 16 + i * 92, 222, 46, 86), "#ff6b6b"));
        // Ten circles of radius 23, set 46 apart, fill the awning's width of 460 exactly, from 270
        // to 730. The intersection removes what lies above y = 306, leaving a scalloped hem in
        // alternating red and white.
        for (var i = 0; i < 10; i++) list.Add(L(Shape.Circle(293 + i * 46, 312, 23).Intersect(Shape.Rect(270, 306, 460, 40)), i % 2 == 0 ? "#ff6b6b" : "#ffffff", true, 0.05f));
        return list;
    });

    static Part Sign() => new("sign", () => new()
    {
        Flat(Shape.Line(440, 330, 450, 360, 4), "#6a5040"), Flat(Shape.Line(560, 330, 550, 360, 4), "#6a5040"),
        L(R(410, 356, 180, 64, 16), "#fff1d6"),
        L(Shape.Circle(458, 390, 18), "#ef4f4f", true, 0.3f), Flat(Shape.Leaf(460, 372, 14, 6, -60), "#4f9f4a"),
        L(Shape.Circle(500, 390, 18), "#ffa933", true, 0.3f), L(Shape.Circle(542, 390, 18), "#ffd166", true, 0.3f),
    });

    /// <summary>
    /// The second crate repeats the first, moved by 190 across and 10 down, with other fruit
    /// colours. Apply a change of shape to both.
    /// </summary>
    static Part Crates() => new("crates", () => new()
    {
        L(R(330, 560, 150, 90, 8), "#b8844e"), Flat(R(340, 590, 130, 6), "#9a6a3e"), Flat(R(340, 616, 130, 6), "#9a6a3e"),
        L(Shape.Circle(362, 552, 20), "#ff9f3a", true, 0.3f), L(Shape.Circle(404, 548, 20), "#ffa933", true, 0.3f), L(Shape.Circle(446, 552, 20), "#ff9f3a", true, 0.3f),
        L(R(520, 570, 150, 90, 8), "#b8844e"), Flat(R(530, 600, 130, 6), "#9a6a3e"), Flat(R(530, 626, 130, 6), "#9a6a3e"),
        L(Shape.Circle(552, 562, 20), "#8fd46f", true, 0.3f), L(Shape.Circle(594, 558, 20), "#7cc45c", true, 0.3f), L(Shape.Circle(636, 562, 20), "#8fd46f", true, 0.3f),
    });

    /// <summary>
    /// The shaft comes first so that the cart's body covers its near end, and the wheel last so
    /// that it stands in front.
    /// </summary>
    static Part Cart() => new("cart", () => new()
    {
        L(Shape.Line(880, 560, 960, 600, 12), "#8a5a38"),
        L(Shape.Polygon(740, 520, 900, 520, 884, 600, 756, 600), "#5fa8e8"),
        Flat(R(752, 540, 140, 6), "#4a8cc8", 0.7f),
        L(Shape.Circle(790, 512, 18), "#ef4f4f", true, 0.3f), L(Shape.Circle(828, 506, 18), "#ffd166", true, 0.3f), L(Shape.Circle(862, 514, 18), "#ef4f4f", true, 0.3f),
        L(Shape.Circle(820, 616, 34), "#6a4a3a"), L(Shape.Circle(820, 616, 14), "#c9a47a"),
    });
}
