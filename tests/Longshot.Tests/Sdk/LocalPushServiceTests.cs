/*
 * Follows a push request from JSON through LocalPushService into a PushRequestTable, then through
 * delivery and opening. The persistent table lives in the same file as SqlitePrefsStore, so one
 * test reopens that file to check both sides; the others use an in-memory table. Answers to posts
 * and id queries come through the SdkCallbackQueue and need a Drain before they can be read. The
 * last two tests cover NotifySendNotifier alone: the arguments it builds and where it looks for
 * its program.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Sdk;

public class LocalPushServiceTests
{
    /// <summary>
    /// The send_after text used in the requests is exactly one day after this noon, so delivery can
    /// be tested on both sides of the hour.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Notes : IDesktopNotifier
    {
        public readonly List<string> Shown = new();
        public bool Show(string title, string body)
        {
            Shown.Add(body);
            return true;
        }
    }

    /// <summary>
    /// The values are pasted in unescaped, so they must already be valid inside a JSON string. The
    /// data part follows the send_after value directly and has to bring its own leading comma.
    /// </summary>
    private static string Request(string user, string sendAfter, string text = "come back", string data = "") =>
        $$"""{"contents":{"en":"{{text}}"},"include_player_ids":["{{user}}"],"send_after":"{{sendAfter}}"{{data}}}""";

    /// <summary>
    /// The preset failure "no answer" makes a request whose callbacks never ran fail the caller's
    /// check instead of passing unnoticed.
    /// </summary>
    private static (bool Ok, string Answer) Post(Runtime rt, LocalPushService push, string json)
    {
        (bool, string) got = (false, "no answer");
        push.PostNotification(json, id => got = (true, id), e => got = (false, e));
        rt.GetSystem<SdkCallbackQueue>().Drain();
        return got;
    }

    [Fact]
    public void PostedNotificationsOutliveTheRunInThePreferenceFile()
    {
        using var dir = new TempDir();
        using var rt = Runtime.CreateHeadless();
        string user;
        // The block disposes the table and then the store before the file is opened again, so the
        // second half reads only what reached the disk.
        using (var prefs = new SqlitePrefsStore(dir.Path))
        {
            prefs.SetInt("STORECOINS", 40);
            using var table = PushRequestTable.Open(prefs.FilePath);
            Assert.True(table.IsPersistent);
            var push = new LocalPushService(table, null);
            user = push.UserId;
            Assert.True(Post(rt, push, Request(user, "Friday, 02 January 2026 12:00:00", data: ",\"data\":{\"coins\":\"200\"}")).Ok);
        }

        // The store opens the file as sound (the push tables are not its business), and the device keeps its ids.
        using (var prefs = new SqlitePrefsStore(dir.Path))
        {
            Assert.Null(prefs.QuarantinedPath);
            Assert.Equal(40, prefs.GetInt("STORECOINS"));
            using var table = PushRequestTable.Open(prefs.FilePath);
            var notes = new Notes();
            var push = new LocalPushService(table, notes);
            Assert.Equal(user, push.UserId);
            var row = Assert.Single(push.Scheduled);
            Assert.Equal(T0.AddDays(1), row.SendAfterUtc);
            Assert.Equal("200", row.Data["coins"]);

            // The due time is inclusive: after 23 hours nothing is delivered, at exactly 24 hours
            // the one row is.
            Assert.Equal(0, push.DeliverDue(T0.AddHours(23)));
            Assert.Equal(1, push.DeliverDue(T0.AddHours(24)));
            Assert.Equal(["come back"], notes.Shown);
            Assert.True(push.Open(push.Tray.Single().Id));
        }
        // A third opening without any service shows that Open wrote the new state to the file, not
        // just to memory.
        using (var prefs = new SqlitePrefsStore(dir.Path))
        using (var table = PushRequestTable.Open(prefs.FilePath))
            Assert.Equal(PushState.Opened, table.Rows.Single().State);
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("""{"include_player_ids":["U"],"send_after":"Friday, 02 January 2026 12:00:00"}""", "contents")]
    [InlineData("""{"contents":{"en":"hi"},"include_player_ids":["someone else"],"send_after":"Friday, 02 January 2026 12:00:00"}""", "include_player_ids")]
    [InlineData("""{"contents":{"en":"hi"},"include_player_ids":["U"],"send_after":"02.01.2026 12:00:00"}""", "send_after")]
    [InlineData("""{"contents":{"en":"hi"},"include_player_ids":["U"],"send_after":"Friday, 02 January 2026 12:00:00","data":{"coins":200}}""", "coins")]
    public void RequestsTheServiceWouldRefuseFail(string json, string reason)
    {
        using var rt = Runtime.CreateHeadless();
        var push = new LocalPushService(PushRequestTable.InMemory(), null);
        // The device id is known only at run time, so the quoted "U" in the test data is swapped
        // for it. The row with "someone else" has no such mark and keeps its foreign id, which is
        // what gets it refused.
        var (ok, answer) = Post(rt, push, json.Replace("\"U\"", "\"" + push.UserId + "\""));
        Assert.False(ok);
        Assert.Contains(reason, answer);
        Assert.Empty(push.Table.Rows);
    }

    [Fact]
    public void TheSettingsSwitchesGiveTheServicesFailures()
    {
        using var rt = Runtime.CreateHeadless();
        var noToken = false;
        var fail = false;
        // The switches are passed as functions and read at call time, so changing the locals below
        // affects the service already built.
        var push = new LocalPushService(PushRequestTable.InMemory(), null, () => noToken, () => fail);
        string? token = "unset";
        push.GetIds((_, t) => token = t);
        rt.GetSystem<SdkCallbackQueue>().Drain();
        Assert.NotNull(token);

        noToken = true;
        push.GetIds((_, t) => token = t);
        rt.GetSystem<SdkCallbackQueue>().Drain();
        Assert.Null(token);

        fail = true;
        // The request is well formed and names the right user, so only the switch can make it
        // fail, and a failed post must leave no row.
        Assert.False(Post(rt, push, Request(push.UserId, "Friday, 02 January 2026 12:00:00")).Ok);
        Assert.Empty(push.Table.Rows);
    }

    [Theory]
    [InlineData("$(touch /tmp/pwned); `id`")]
    [InlineData("--icon=/etc/passwd")]
    [InlineData("line\u0007bell\u001b[31m")]
    public void DesktopNotificationsPassTheTextAsOneArgument(string body)
    {
        // Only the start info is built; no process runs. Without a shell, $(...) stays plain text,
        // and the "--" before the title keeps a body such as --icon=... from being read as an
        // option.
        var info = NotifySendNotifier.StartInfoFor("/usr/bin/notify-send", "Longshot", body);
        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        Assert.Equal(4, info.ArgumentList.Count);
        Assert.Equal("--", info.ArgumentList[1]);
        Assert.Equal("Longshot", info.ArgumentList[2]);
        // Control characters are dropped and the rest is kept: the third body arrives as
        // "linebell[31m".
        Assert.Equal(new string(body.Where(c => !char.IsControl(c)).ToArray()), info.ArgumentList[3]);
    }

    [Fact]
    public void NotifySendIsFoundOnlyOnAnAbsolutePathEntry()
    {
        using var dir = new TempDir();
        // An empty file is enough to be found, as the search goes by the name in each absolute
        // directory.
        File.WriteAllText(dir.File(NotifySendNotifier.Program), "");
        Assert.Null(NotifySendNotifier.Find("relative/dir" + Path.PathSeparator + "/nowhere"));
        Assert.Equal(dir.File(NotifySendNotifier.Program), NotifySendNotifier.Find("/nowhere" + Path.PathSeparator + dir.Path)!.Executable);
    }
}
