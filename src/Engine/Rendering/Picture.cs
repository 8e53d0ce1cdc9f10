namespace Orchard.Engine;

/// <summary>
/// An RGBA8 pixel buffer, row 0 at the top. Art is painted into pictures by code. A picture can
/// be made before it is painted (<see cref="PaintJob"/>): its size is known at once, its pixels
/// are painted the first time someone reads them, or earlier by <see cref="PaintJob.PaintPending"/>
/// on worker threads. A run that never draws (headless) never paints.
/// </summary>
public sealed class Picture
{
    byte[]? _pixels;
    byte[]? _staging;
    PaintJob? _job;

    public Picture(int width, int height)
    {
        CheckSize(width, height);
        this.Width = width;
        this.Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A picture that <paramref name="job"/> paints (through <see cref="pixels"/>) when it runs.</summary>
    public Picture(int width, int height, PaintJob job)
    {
        CheckSize(width, height);
        this.Width = width;
        this.Height = height;
        _job = job;
        job.Adopt(this);
    }

    public readonly int Width;
    public readonly int Height;

    /// <summary>
    /// RGBA bytes, straight (not premultiplied) alpha. Reading them paints the picture if it is not
    /// painted yet, or paints it again if its pixels were let go after upload.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var p = Volatile.Read(ref _pixels);
            if (p != null) return p;
            var job = _job!;
            // The job itself writes into a buffer that no one else sees until the whole job is done.
            if (job.IsRunningHere) return _staging ??= new byte[Width * Height * 4];
            job.MakePixels();
            return Volatile.Read(ref _pixels)!;
        }
    }

    /// <summary>True once the picture is painted (its pixels may since have been let go after upload).</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) != null || IsReleased;

    /// <summary>Bumped when pixels change after upload, so hosts re-upload.</summary>
    public int Version;

    int _publishedVersion = -1;
    bool _released;

    internal bool IsReleased => Volatile.Read(ref _released);

    /// <summary>The job that paints this picture, or null for one made with its pixels.</summary>
    internal PaintJob? Job => _job;

    /// <summary>The buffer the running job fills (made on first use).</summary>
    internal byte[] Staging => _staging ??= new byte[Width * Height * 4];

    internal void ClearStaging() => _staging = null;

    /// <summary>The job has run: what it painted (or a transparent picture, had it failed) becomes visible.</summary>
    internal void Publish()
    {
        var painted = _staging ?? new byte[Width * Height * 4];
        _staging = null;
        _publishedVersion = Version;
        Volatile.Write(ref _pixels, painted);
    }

    /// <summary>The job ran again for a picture whose pixels were let go: they come back; a picture that kept its own keeps them.</summary>
    internal void Republish()
    {
        var painted = _staging ?? new byte[Width * Height * 4];
        _staging = null;
        if (!IsReleased) return;
        Volatile.Write(ref _pixels, painted);
        Volatile.Write(ref _released, false);
    }

    /// <summary>
    /// Lets go of the pixels of a painted picture nobody has changed since (its job can make them
    /// again if they are ever read); false, keeping them, for any other picture.
    /// </summary>
    internal bool ReleasePixels()
    {
        if (_job == null || Volatile.Read(ref _pixels) == null || Version != _publishedVersion) return false;
        Volatile.Write(ref _released, true);
        Volatile.Write(ref _pixels, null);
        return true;
    }

    /// <summary>Edge pixels repeated around a picture in its upload form (so filtering never reads a neighbour on a shared texture).</summary>
    public const int UploadBorder = 1;

    byte[]? _upload;
    int _uploadVersion;

    /// <summary>
    /// Writes the picture as a drawing host uploads it into <paramref name="into"/> (grown when
    /// too small): premultiplied alpha, (Width + 2) x (Height + 2) with the edge pixels repeated
    /// <see cref="UploadBorder"/> deep. Returns the bytes written.
    /// </summary>
    public int ToUploadForm(ref byte[] into)
    {
        int w = Width, h = Height, bw = w + 2 * UploadBorder, bh = h + 2 * UploadBorder;
        var need = bw * bh * 4;
        if (into.Length < need) into = new byte[need];
        var src = Pixels;
        var dst = into;
        for (var by = 0; by < bh; by++)
        {
            var sy = Math.Clamp(by - UploadBorder, 0, h - 1);
            for (var bx = 0; bx < bw; bx++)
            {
                var sx = Math.Clamp(bx - UploadBorder, 0, w - 1);
                var s = (sy * w + sx) * 4;
                var d = (by * bw + bx) * 4;
                int a = src[s + 3];
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                dst[d + 3] = (byte)a;
            }
        }
        return need;
    }

    /// <summary>Makes the upload form now, on the painting thread, so the drawing thread only copies it.</summary>
    internal void PrepareUploadForm()
    {
        var form = Array.Empty<byte>();
        ToUploadForm(ref form);
        _uploadVersion = Version;
        Volatile.Write(ref _upload, form);
    }

    /// <summary>The upload form made ahead for the pixels as they are now, once; null when there is none.</summary>
    public byte[]? TakeUploadForm()
    {
        var form = Interlocked.Exchange(ref _upload, null);
        return form != null && _uploadVersion == Version ? form : null;
    }

    public Rgba GetPixel(int x, int y)
    {
        var px = Pixels;
        var i = (y * Width + x) * 4;
        return Rgba.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        var px = Pixels;
        var i = (y * Width + x) * 4;
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(c.A);
    }

    static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
