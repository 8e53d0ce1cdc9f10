using System.Numerics;
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// A small window holding one message and an OK button, for a player who started the game from
/// a desktop and would otherwise see nothing (the console is not theirs to read). It closes on
/// OK, Enter, Esc or the close button.
/// </summary>
public static class MessageWindow
{
    const int Width = 480, Height = 230, Margin = 28, TextSize = 24, ButtonW = 140, ButtonH = 52;
    static readonly Color Backdrop = new(250, 243, 232, 255);
    static readonly Color Ink = new(74, 58, 52, 255);
    static readonly Color Button = new(240, 128, 96, 255);
    static readonly Color ButtonHover = new(246, 150, 118, 255);

    /// <summary>The window's pixels as PNG bytes, while a frame is being drawn (tests look at it).</summary>
    internal static byte[] Capture() => WindowHost.EncodeScreenPng();

    /// <summary>
    /// Shows the message until the player dismisses it, or for <paramref name="frames"/> frames
    /// when that is positive (<paramref name="beforeFrameEnds"/> sees each frame drawn, before it is shown). False when no window could open (the caller has already said it
    /// on the console).
    /// </summary>
    public static bool Show(string title, string message, string? fontPath, int frames = 0, Action<int>? beforeFrameEnds = null)
    {
        if (DisplayCheck.Problem() != null) return false;
        using (var x11 = X11Display.Connect(TimeSpan.FromSeconds(2), out _))
        {
            if (x11 == null) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, title);
        }
        if (!Raylib.IsWindowReady()) return false;
        // The library keeps the flags of a window opened before in this process (one opened ahead
        // and closed for this message was hidden and resizable): this one shows, at its own size.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var font = LoadFont(fontPath, message);
        var buttons = MouseButtonEvents.Attach();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            var lines = Wrap(font, message, Width - 2 * Margin);
            var button = new Rectangle((Width - ButtonW) / 2f, Height - Margin - ButtonH, ButtonW, ButtonH);
            var pressedOnButton = false;
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
                var over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                // A click counts when it is pressed and let go on the button, however short.
                if (Clicked(buttons, button, ref pressedOnButton)) break;

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Backdrop);
                // The message sits centred in the space above the button.
                var y = Margin + Math.Max(0, button.Y - Margin - 12 - lines.Count * TextSize * 1.3f) / 2;
                foreach (var line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, 0, Ink);
                    y += TextSize * 1.3f;
                }
                Raylib.DrawRectangleRounded(new Rectangle(button.X, button.Y + 4, button.Width, button.Height), 0.5f, 12, new Color(200, 96, 70, 255));
                Raylib.DrawRectangleRounded(button, 0.5f, 12, over ? ButtonHover : Button);
                var ok = Raylib.MeasureTextEx(font, "OK", TextSize + 4, 0);
                Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - ok.X) / 2, button.Y + (button.Height - ok.Y) / 2), TextSize + 4, 0, Color.White);
                beforeFrameEnds?.Invoke(frame);
                Raylib.EndDrawing();
                if (frames > 0 && frame >= frames) break;
            }
            return true;
        }
        finally
        {
            buttons.Dispose();
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    static bool Clicked(MouseButtonEvents buttons, Rectangle button, ref bool pressedOnButton)
    {
        if (!buttons.Active)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressedOnButton = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            return pressedOnButton && Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
        }
        while (buttons.TryPeek(out var change))
        {
            buttons.Take();
            var on = Raylib.CheckCollisionPointRec(new Vector2(change.x, change.y), button);
            if (change.down) pressedOnButton = on;
            else if (pressedOnButton && on) return true;
        }
        return false;
    }

    static Font LoadFont(string? path, string message)
    {
        try
        {
            if (path != null && File.Exists(path))
            {
                var codepoints = new SortedSet<int> { 'O', 'K' };
                for (var c = 32; c <= 126; c++) codepoints.Add(c);
                foreach (var r in message.EnumerateRunes()) codepoints.Add(r.Value);
                var list = codepoints.ToArray();
                var font = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), TextSize * 2, list, list.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    return font;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Raylib.GetFontDefault();
    }

    /// <summary>Breaks the text into lines that fit the width, at spaces, or at path separators in a long path.</summary>
    static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in Words(text))
        {
            var candidate = line + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate.TrimEnd(), TextSize, 0).X > width)
            {
                lines.Add(line.TrimEnd());
                line = word.TrimStart();
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line.TrimEnd());
        return lines;
    }

    static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' || (text[i] == '/' && i > start))
            {
                yield return text[start..(i + (text[i] == ' ' ? 1 : 0))];
                start = text[i] == ' ' ? i + 1 : i;
            }
        }
        if (start < text.Length) yield return text[start..];
    }
}
