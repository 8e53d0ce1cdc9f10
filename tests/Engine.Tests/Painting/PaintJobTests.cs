/*
 * Checks when pictures are painted and what becomes of their pixels afterwards. A picture made
 * with a job knows its size at once and is painted on the first pixel read, or by workers if
 * PaintAhead was on when it was made. The tests count runs of the painting code, compare the two
 * routes byte for byte, and follow pixels through release, repainting and the upload form.
 * PaintAhead is a process-wide switch, so a test that turns it on has to turn it off again.
 */
using Orchard.Engine.Painting;

namespace Orchard.Engine.Tests.Painting;

// Painting ahead is process-wide: while one test turns it on, the other's jobs would go to the workers.
[Collection("paint jobs")]
public class PaintJobTests
{
    [Fact]
    public void A_sprite_is_sized_at_once_and_painted_only_when_its_pixels_are_read()
    {
        var runs = 0;
        var sprite = SpriteBuilder.Build("lazy", 6, 4, p => { runs++; p.Clear(Rgba.White); }, 2f, new Vec2(0, 1));
        // The size is in units: 6 x 4 pixels at 2 pixels per unit gives 3 x 2, known without
        // painting.
        Assert.Equal(new Vec2(3, 2), sprite.Size);
        Assert.Equal(new Vec2(0, 1), sprite.Pivot);
        Assert.False(sprite.Picture.IsPainted);
        Assert.Equal(0, runs);

        Assert.Equal(1f, sprite.Picture.GetPixel(5, 3).A, 3);
        Assert.True(sprite.Picture.IsPainted);
        // A second read must use the stored pixels; the count below would otherwise be 2.
        _ = sprite.Picture.Pixels;
        Assert.Equal(1, runs);
    }

    [Fact]
    public async Task Pictures_of_one_job_come_out_together_and_painting_ahead_on_workers_matches_painting_on_demand()
    {
        // Makes two pictures that share one job, which needs to be told how many it fills. The
        // clone is taken before the white dot is added, so the dot reaches the second picture
        // only.
        static Picture[] Pair()
        {
            var pics = new Picture[2];
            var job = new PaintJob("pair", got =>
            {
                var body = new Painter(8, 8);
                body.Fill(Shape.Circle(4, 4, 3), Rgba.Hex("#ff8040"));
                var second = body.Clone();
                body.WriteTo(got[0]);
                second.Fill(Shape.Circle(4, 4, 1), Rgba.White);
                second.WriteTo(got[1]);
            }, pictures: 2);
            pics[0] = new Picture(8, 8, job);
            pics[1] = new Picture(8, 8, job);
            return pics;
        }

        var onDemand = Pair();
        PaintJob.PaintAhead = true; // as the window host does
        // The switch matters when the job is made: this pair is queued for the workers, while the
        // one above was made earlier and waits for a read.
        var ahead = Pair();
        PaintJob.PaintAhead = false;
        _ = onDemand[1].Pixels;
        Assert.True(onDemand[0].IsPainted); // the shared base painted both

        // Waits for the queued jobs, so the checks below do not race with the workers.
        await PaintJob.PaintPending();
        Assert.True(ahead[0].IsPainted && ahead[1].IsPainted);
        Assert.Equal(onDemand[0].Pixels, ahead[0].Pixels);
        Assert.Equal(onDemand[1].Pixels, ahead[1].Pixels);
        Assert.NotEqual(ahead[0].Pixels, ahead[1].Pixels);
    }

    [Fact]
    public void A_painting_that_fails_is_logged_and_leaves_a_transparent_picture()
    {
        using var log = new ConsoleCapture("broken-art");
        var sprite = SpriteBuilder.Build("broken-art", 3, 3, _ => throw new InvalidOperationException("no ink"));
        // The exception does not reach the reader; it is logged once and the pixels stay zero,
        // even though the read itself set off the painting.
        Assert.All(sprite.Picture.Pixels, b => Assert.Equal(0, b));
        Assert.Single(log.At(ConsoleLevel.Error), e => e.Contains("no ink"));
    }

    [Fact]
    public void Pixels_let_go_after_upload_come_back_the_same_when_read_again_and_changed_pictures_keep_theirs()
    {
        var runs = 0;
        var sprite = SpriteBuilder.Build("released", 5, 5, p => { Interlocked.Increment(ref runs); p.Fill(Shape.Circle(2.5f, 2.5f, 2f), Rgba.Hex("#4fb4ff")); });
        var picture = sprite.Picture;
        // A copy is kept because the picture's own array is about to be let go.
        var painted = (byte[])picture.Pixels.Clone();
        var version = picture.Version;

        Assert.True(picture.ReleasePixels());
        Assert.True(picture.IsPainted);
        // This read runs the job a second time, which is why runs becomes 2, yet IsPainted stayed
        // true in between.
        Assert.Equal(painted, picture.Pixels);
        Assert.Equal(2, runs);
        Assert.Equal(version, picture.Version); // nothing to upload again

        // Changed after painting: only the picture itself holds those pixels now.
        var p2 = new Painter(5, 5);
        p2.Clear(Rgba.White);
        p2.WriteTo(picture);
        // Release is refused because running the job again would bring back the blue circle, not
        // the white now in the picture. A picture without a job, on the next line, has nothing to
        // repaint from.
        Assert.False(picture.ReleasePixels());
        Assert.False(new Picture(5, 5).ReleasePixels());
        Assert.Equal(255, picture.Pixels[0]);
    }

    [Fact]
    public async Task Painted_ahead_a_picture_waits_in_its_upload_form_only_and_that_form_is_the_premultiplied_picture_with_its_edges_repeated()
    {
        static Sprite Dot() => SpriteBuilder.Build("upload-form", 3, 2, p => p.Fill(Shape.Rect(0, 0, 2, 2), Rgba.Hex("#ff804080")));
        var onDemand = Dot().Picture;
        PaintJob.PaintAhead = true;
        Picture ahead;
        try
        {
            ahead = Dot().Picture;
            await PaintJob.PaintPending();
        }
        finally
        {
            PaintJob.PaintAhead = false;
        }

        var form = ahead.TakeUploadForm();
        Assert.NotNull(form);
        Assert.True(ahead.IsPainted && ahead.IsReleased);
        Assert.Null(ahead.TakeUploadForm()); // handed over once
        var expected = Array.Empty<byte>();
        // One pixel of border on every side turns 3 x 2 into 5 x 4, at 4 bytes each 80 bytes. The
        // array starts empty, so the call has to replace it through the ref.
        Assert.Equal(5 * 4 * 4, onDemand.ToUploadForm(ref expected));
        Assert.Equal(expected, form);
        // Top-left corner of the border repeats the top-left pixel, premultiplied: 255 * 128 / 255 = 128.
        Assert.Equal(new byte[] { 128, 64, 32, 128 }, form![..4]);
    }

    [Fact]
    public void Jobs_made_in_a_later_scope_wait_behind_the_others_on_that_thread_only_and_scopes_nest()
    {
        static PaintJob Job() => SpriteBuilder.Paint("later", 2, 2, p => p.Clear(Rgba.White)).Job!;
        Assert.False(Job().IsLater);
        using (PaintJob.Later())
        {
            Assert.True(Job().IsLater);
            // Disposing the inner scope must restore the outer one and not clear the setting, as
            // the next line checks.
            using (PaintJob.Later()) Assert.True(Job().IsLater);
            Assert.True(Job().IsLater);
            // Starts as true, so the false asserted below can only come from the other thread. A
            // flag kept in an AsyncLocal would flow into that thread and fail here.
            var elsewhere = true;
            var other = new Thread(() => elsewhere = Job().IsLater);
            other.Start();
            other.Join();
            Assert.False(elsewhere);
        }
        Assert.False(Job().IsLater);
    }
}
