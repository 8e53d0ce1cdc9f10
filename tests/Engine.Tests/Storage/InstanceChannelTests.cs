using System.Net.Sockets;
using System.Text;

namespace Orchard.Engine.Tests.Storage;

public class InstanceChannelTests
{
    // Roomy, so a loaded machine's stalls do not read as a refusal.
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(4), Answer = Wait + TimeSpan.FromSeconds(1);

    [Fact]
    public async Task A_second_copy_is_told_raised_only_when_the_running_window_takes_its_request()
    {
        using var dir = new TempFolder();
        // Nobody listens yet: the answer is no, at once.
        Assert.False(InstanceChannel.AskToRaise(dir.Path, Answer));

        using (var channel = InstanceChannel.Listen(dir.Path))
        {
            Assert.NotNull(channel);
            Assert.Same(channel, InstanceChannel.Current);
            channel.takeWait = Wait;
            Assert.False(channel.TakeRaiseRequest());
            // A headless run says no at once.
            var asked = System.Diagnostics.Stopwatch.StartNew();
            Assert.False(InstanceChannel.AskToRaise(dir.Path, Answer));
            Assert.True(asked.Elapsed < Wait / 2, $"a headless copy took {asked.Elapsed} to say no");
            Assert.False(channel.TakeRaiseRequest());

            // A window polling every frame takes it.
            channel.WindowExpected = true;
            using var window = new CancellationTokenSource();
            var taken = 0;
            var frames = Task.Run(async () =>
            {
                while (!window.IsCancellationRequested)
                {
                    if (channel.TakeRaiseRequest()) Interlocked.Increment(ref taken);
                    await Task.Delay(16);
                }
            });
            Assert.True(InstanceChannel.AskToRaise(dir.Path, Answer));
            window.Cancel();
            await frames;
            Assert.Equal(1, taken);

            // A window that stopped taking them: the request runs out and is not left for later.
            Assert.False(InstanceChannel.AskToRaise(dir.Path, Answer));
            Assert.False(channel.TakeRaiseRequest());
        }
        Assert.Null(InstanceChannel.Current);
        Assert.False(File.Exists(Path.Combine(dir.Path, InstanceChannel.FileName)));
    }

    [Fact]
    public void A_stale_socket_file_is_replaced_and_anything_but_the_request_is_ignored()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, InstanceChannel.FileName);
        File.WriteAllText(path, "left by a copy that died");
        using var channel = InstanceChannel.Listen(dir.Path);
        Assert.NotNull(channel);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.ReceiveTimeout = (int)Answer.TotalMilliseconds;
        socket.Connect(new UnixDomainSocketEndPoint(path));
        socket.Send(Encoding.ASCII.GetBytes(new string('x', 200) + "\n"));
        // The listener hangs up without an answer (a close or a reset, by what was left unread).
        int answered;
        try { answered = socket.Receive(new byte[64]); }
        catch (SocketException) { answered = 0; }
        Assert.Equal(0, answered);
        Assert.False(channel.TakeRaiseRequest());
    }
}
