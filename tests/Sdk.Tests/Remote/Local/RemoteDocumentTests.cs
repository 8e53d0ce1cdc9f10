/*
 * Checks how a remote-config document is parsed, read as typed values, located and loaded. Parsing
 * runs on literal JSON and on the shipped file, while loading runs against loopback servers and
 * temporary files, so no outside network is needed. Failed loads must surface as
 * RemoteDocumentException, and the tests pin parts of its message. The address test changes static
 * state and has to put it back.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Orchard.Engine;
using Orvane.Local.RemoteConfig;
using Orvane.Remote;

namespace Orvane.Tests.Remote.Local;

public class RemoteDocumentTests
{
    [Fact]
    public void Every_value_of_the_document_is_kept_as_text()
    {
        // The null under g has no entry in the expected result, so a null counts as an absent key.
        // The values of f and h keep their source spacing, which re-serialised JSON would lose.
        var values = RemoteDocumentLoader.Parse("""
            {"a": "x", "b": 12, "c": 1.5, "d": true, "e": false, "f": {"data": [{"key": 0, "value": 3}]}, "g": null, "h": [1, 2]}
            """);

        Assert.Equal(new Dictionary<string, string>
        {
            ["a"] = "x",
            ["b"] = "12",
            ["c"] = "1.5",
            ["d"] = "true",
            ["e"] = "false",
            ["f"] = "{\"data\": [{\"key\": 0, \"value\": 3}]}",
            ["h"] = "[1, 2]",
        }, values);
    }

    /// <summary>
    /// Fractions are cut, not rounded, for a long (45.9 gives 45), and 1e30, too big for a long,
    /// gives 0 there but survives as a double. A switch is on for 1, TRUE and on; 45 is a valid
    /// number yet still reads as off.
    /// </summary>
    [Theory]
    [InlineData("45", 45L, 45.0, false)]
    [InlineData("45.9", 45L, 45.9, false)]
    [InlineData("-2", -2L, -2.0, false)]
    [InlineData("1", 1L, 1.0, true)]
    [InlineData("TRUE", 0L, 0.0, true)]
    [InlineData("on", 0L, 0.0, true)]
    [InlineData("false", 0L, 0.0, false)]
    [InlineData("abc", 0L, 0.0, false)]
    [InlineData("", 0L, 0.0, false)]
    [InlineData("1e30", 0L, 1e30, false)]
    public void A_text_reads_as_a_number_or_a_switch_or_as_zero(string text, long asLong, double asDouble, bool asBool)
    {
        Assert.Equal(asLong, RemoteValueText.ToLong(text));
        Assert.Equal(asDouble, RemoteValueText.ToDouble(text));
        Assert.Equal(asBool, RemoteValueText.ToBoolean(text));
    }

    [Fact]
    public void The_shipped_document_holds_a_value_for_every_key_the_game_reads()
    {
        var values = RemoteDocumentLoader.Parse(File.ReadAllText(ShippedDocument()));

        var missing = Enum.GetNames<RemoteConfigKey>()
            .Concat(new[] { "time_ad_break", "time_ad_break_ingame", "mode_fruit", "min_to_show_app_open_ads" })
            .Where(k => !values.ContainsKey(k));
        Assert.Empty(missing);
        // These values are themselves JSON text, so a malformed one throws here, and the text null
        // would fail the assertion.
        foreach (var key in Enum.GetNames<RemoteConfigKey>().Where(k => k.StartsWith("by_level_")))
            Assert.NotNull(JsonSerializer.Deserialize<IntByLevelCollection>(values[key], new JsonSerializerOptions { IncludeFields = true }));
        Assert.True(RemoteValueText.ToBoolean(values["mode_fruit"]));
        Assert.True(RemoteValueText.ToLong(values["time_ad_break_ingame"]) > 0);
    }

    [Fact]
    public void The_address_comes_from_the_command_line_then_the_stored_setting_then_the_shipped_file()
    {
        using var engine = new TestEngine();
        // The override is static and outlives this test, so its earlier value is restored even
        // when an assertion fails.
        var before = LocalRemoteConfig.AddressOverride;
        try
        {
            LocalRemoteConfig.AddressOverride = null;
            Assert.Equal(Path.Combine(Resources.ContentRoot, "remote-config.json"), LocalRemoteConfig.ResolveAddress());
            // The spaces around the stored address must be trimmed from the result.
            PlayerPrefs.SetString(LocalRemoteConfig.AddressPreferenceKey, " https://config.example/orchard.json ");
            Assert.Equal("https://config.example/orchard.json", LocalRemoteConfig.ResolveAddress());
            // The stored setting is still in place, so this shows the override winning over it.
            LocalRemoteConfig.AddressOverride = "/tmp/mine.json";
            Assert.Equal("/tmp/mine.json", LocalRemoteConfig.ResolveAddress());
        }
        finally
        {
            LocalRemoteConfig.AddressOverride = before;
        }
    }

    [Theory]
    [InlineData(404)]
    [InlineData(200)]
    public async Task A_refused_or_oversized_answer_is_reported_without_the_address_credentials_or_query(int status)
    {
        // A space is one byte in UTF-8, so the 200 answer is one byte over the cap; the 404 fails
        // on its status with an empty body.
        var body = status == 200 ? new string(' ', RemoteDocumentLoader.MaxDocumentBytes + 1) : "";
        using var server = new LoopbackHttpServer((status, body));
        var address = server.Url.Replace("http://", "http://ops:hunter2@") + "?token=abc123";

        var e = await Assert.ThrowsAsync<RemoteDocumentException>(() => RemoteDocumentLoader.LoadAsync(address, TimeSpan.FromSeconds(5)));

        Assert.Contains(server.Url, e.Message);
        Assert.DoesNotContain("hunter2", e.Message);
        Assert.DoesNotContain("abc123", e.Message);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/remote-config.json")]
    [InlineData("gopher://127.0.0.1/1")]
    [InlineData("ws://127.0.0.1/remote-config.json")]
    [InlineData("file:///etc/passwd")]
    public async Task A_redirect_is_followed_only_to_http_or_https(string elsewhere)
    {
        using var target = new LoopbackHttpServer((200, """{ "gap": 30 }"""));
        using var server = new LoopbackHttpServer((302, ""));

        // The redirect to http must work first, so the refusal below comes from the scheme and not
        // from redirects in general.
        server.Location = target.Url;
        var values = await RemoteDocumentLoader.LoadAsync(server.Url, TimeSpan.FromSeconds(5));
        Assert.Equal("30", values["gap"]);

        server.Location = elsewhere;
        var e = await Assert.ThrowsAsync<RemoteDocumentException>(() => RemoteDocumentLoader.LoadAsync(server.Url, TimeSpan.FromSeconds(5)));
        Assert.Contains(server.Url, e.Message);
        Assert.Contains(new Uri(elsewhere).Scheme + ":", e.Message);
        Assert.Contains("only http and https", e.Message);
    }

    [Fact]
    public async Task A_document_file_past_the_cap_is_refused_but_one_at_the_cap_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("orchard-remote-").FullName;
        try
        {
            var path = Path.Combine(dir, "remote-config.json");
            var fits = "{ \"gap\": 30 }";
            // The text is ASCII and written without a byte order mark, so characters equal bytes:
            // 13 of JSON plus padding land exactly on the cap.
            await File.WriteAllTextAsync(path, fits + new string(' ', RemoteDocumentLoader.MaxDocumentBytes - fits.Length));
            Assert.Equal("30", (await RemoteDocumentLoader.LoadAsync(path, TimeSpan.FromSeconds(5)))["gap"]);

            await File.AppendAllTextAsync(path, " ");
            var e = await Assert.ThrowsAsync<RemoteDocumentException>(() => RemoteDocumentLoader.LoadAsync(path, TimeSpan.FromSeconds(5)));
            Assert.Contains($"{path} is larger than {RemoteDocumentLoader.MaxDocumentBytes} bytes", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_redirect_loop_ends_with_a_message()
    {
        using var server = new LoopbackHttpServer((301, ""));
        // The server redirects to itself, so every request is answered by another 301.
        server.Location = "/remote-config.json";

        var e = await Assert.ThrowsAsync<RemoteDocumentException>(() => RemoteDocumentLoader.LoadAsync(server.Url, TimeSpan.FromSeconds(5)));

        Assert.Contains("redirect", e.Message);
        // At least 2 requests prove a redirect was followed; the upper bound is the first request
        // plus the allowed redirects.
        Assert.InRange(server.Requests, 2, RemoteDocumentLoader.MaxRedirects + 1);
    }

    /// <summary>
    /// The compiler fills in this source file's path when the argument is omitted, so the search
    /// climbs from the source tree, not the test output, until GetDirectoryName returns null at the
    /// root.
    /// </summary>
    static string ShippedDocument([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "Game", "Content", "remote-config.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("src/Game/Content/remote-config.json not found above " + here);
    }
}
