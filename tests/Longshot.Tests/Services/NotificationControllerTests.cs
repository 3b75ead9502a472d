/*
 * Checks that the notification scheduler keeps a chain of posts, 48 hours apart, topped up to its
 * configured size across restarts, and that opened notifications pay their coins. Rig joins a fake
 * clock, an in-memory push table and a scheduler; a test schedules, moves the clock, restarts,
 * schedules again and compares the due times. Between starts the scheduler's memory is in Prefs,
 * as the stored time and the text index, while the push table keeps the rows already posted. Times
 * are mostly given in hours after T0.
 */
using System.Globalization;
using System.Text.Json;
using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Services;

/// <summary>
/// Scheduling cases come first, then opening and delivery, then the stored time's text form.
/// </summary>
public class NotificationControllerTests
{
    /// <summary>
    /// UTC, like the send times it is subtracted from. One spacing later is Saturday 3 January at
    /// noon, the value expected in the request text.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A scheduler on the local push stand-in (in memory) whose posts can be made to fail one by one.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt;
        public readonly LocalPushService Push;
        public NotificationController Scheduler = null!;
        /// <summary>
        /// The push service gets a lambda over this field, so a change in the middle of a test
        /// takes effect at once.
        /// </summary>
        public bool NoToken;
        /// <summary>
        /// Posts is raised before the comparison and so starts at 1, which means -1 matches no
        /// post.
        /// </summary>
        public int FailPostNumber = -1;
        /// <summary>
        /// Counts attempts, failed ones included, and is not reset by Restart, so a given
        /// FailPostNumber fails a single post in the rig's life.
        /// </summary>
        public int Posts;

        /// <summary>
        /// An object initializer such as { FailPostNumber = 3 } runs after this constructor; it
        /// still works because the lambdas read the fields when called.
        /// </summary>
        public Rig(int total = 1, int texts = 3)
        {
            Rt = Runtime.CreateHeadless(new RuntimeOptions { Clock = new FakeClock(T0) });
            Push = new LocalPushService(PushRequestTable.InMemory(), null, () => NoToken, () => ++Posts == FailPostNumber);
            RewardPopups.Attach(AdManager.Ensure());
            Restart(total, texts);
        }

        /// <summary>A new start of the game: a fresh scheduler reading what the last one stored.</summary>
        public void Restart(int total, int texts = 3)
        {
            // The step after Destroy lets the old scheduler go before a new one is created. Prefs
            // and the push table are left as they are, as after a real restart.
            if (Scheduler is not null) EngineObject.Destroy(Scheduler.GameObject);
            Rt.Step();
            // The three lists run in parallel by index: with three texts the rewards are Coins
            // 100, None 200 and Coins 300. The fields are filled before the step below, in which
            // the new component starts.
            Scheduler = new GameObject("Services").AddComponent<NotificationController>(n =>
            {
                n.Push = Push;
                n.TotalNotivationsCount = total;
                n.LocalNotifications = Enumerable.Range(0, texts).Select(i => "text " + i.ToString(CultureInfo.InvariantCulture)).ToList();
                n.RewardTypeList = Enumerable.Range(0, texts).Select(i => i % 2 == 0 ? NotificationController.RewardType.Coins : NotificationController.RewardType.None).ToList();
                n.RewardCoins = Enumerable.Range(0, texts).Select(i => 100 * (i + 1)).ToList();
            });
            Rt.Step();
        }

        /// <summary>
        /// Hours count from T0, not from the current time, so At(10) followed by At(50) lands on
        /// 50.
        /// </summary>
        public void At(double hours) => ((FakeClock)Rt.Clock).Set(T0.AddHours(hours));

        public void Schedule()
        {
            Scheduler.GetTimeNSetNotification();
            Rt.Step(2);
        }

        /// <summary>Due times of everything posted so far, in hours after the first start.</summary>
        public double[] Due => Push.Table.Rows.Select(r => (r.SendAfterUtc - T0).TotalHours).ToArray();

        /// <summary>
        /// Null when no readable time is stored, so a missing value cannot pass for 0 hours.
        /// </summary>
        public double? StoredHours =>
            NotificationController.ReadStoredTime(Prefs.GetString(NotificationController.keyy)) is { } t ? (t - T0).TotalHours : null;

        public void Dispose() => Rt.Dispose();
    }

    // (size of the schedule, hours after the first start when the game starts again) → due times added then
    public static TheoryData<int, double, double[]> Restarts => new()
    {
        { 1, 10, [] },
        { 1, 50, [98] },
        { 3, 10, [] },
        { 3, 50, [192] },
        { 3, 100, [] },
        // 94.5 h left rounds to 94 (ties to even), so the new one keeps the old spacing to the half hour.
        { 3, 49.5, [191.5] },
        { 3, 150, [198, 246, 294] },
    };

    /// <summary>
    /// With size 3 the first run posts at 48, 96 and 144. Restarting at 50 leaves 94 hours to the
    /// last, so one post is missing and lands at 50 + 94 + 48 = 192. At 150 everything has passed
    /// and three new ones follow, from 198.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void TheScheduleIsToppedUpToItsSize(int total, double hours, double[] added)
    {
        using var rig = new Rig(total);
        rig.Schedule();
        var first = Enumerable.Range(1, total).Select(i => 48.0 * i).ToArray();
        Assert.Equal(first, rig.Due);
        Assert.Equal(first[^1], rig.StoredHours);

        rig.At(hours);
        rig.Restart(total);
        rig.Schedule();

        Assert.Equal(first.Concat(added), rig.Due);
        // The stored time follows the last post added, and stays put when none was.
        Assert.Equal(added.Length > 0 ? added[^1] : first[^1], rig.StoredHours);
    }

    /// <summary>
    /// Three posts are pending for a schedule of one; the number still to set comes out as zero,
    /// not negative.
    /// </summary>
    [Fact]
    public void AShorterScheduleThanTheStoredOneAddsNothing()
    {
        using var rig = new Rig(3);
        rig.Schedule();
        rig.At(10);
        rig.Restart(1);
        rig.Schedule();
        Assert.Equal(0, rig.Scheduler.NoOfNotificationsToSet);
        Assert.Equal(3, rig.Due.Length);
    }

    [Fact]
    public void RequestsCarryTheFieldsAndTheTextsTakeTurns()
    {
        using var rig = new Rig(2, texts: 3);
        // Written before the restart so the new scheduler starts from them.
        Prefs.SetString(NotificationController.FirstTimeKey, "false");
        Prefs.SetInt(NotificationController.LastUsedNotificationIdKey, 2);
        rig.Restart(2);
        rig.Schedule();

        var rows = rig.Push.Table.Rows;
        // The stored index names the next text to use: starting at 2 of three texts, the second
        // post wraps to 0 and the index is left at 1.
        Assert.Equal(["text 2", "text 0"], rows.Select(r => r.Body));
        Assert.Equal("300", rows[0].Data["coins"]);
        Assert.Equal("100", rows[1].Data["coins"]);
        Assert.Equal(1, Prefs.GetInt(NotificationController.LastUsedNotificationIdKey));

        // The request as it goes out: exact field names, the due time in the universal full pattern.
        var json = rig.Scheduler.Request(1, rig.Push.UserId, T0.AddHours(48));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(["contents", "include_player_ids", "send_after"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("text 1", root.GetProperty("contents").GetProperty("en").GetString());
        Assert.Equal(rig.Push.UserId, root.GetProperty("include_player_ids")[0].GetString());
        Assert.Equal("Saturday, 03 January 2026 12:00:00", root.GetProperty("send_after").GetString());
    }

    /// <summary>
    /// The third post fails, so the stored time stays at 96 and the index at 2. One hour into the
    /// next start 95 hours remain, one post is missing, and it goes out at 1 + 95 + 48 = 144 with
    /// the text that failed before.
    /// </summary>
    [Fact]
    public void AFailedPostStopsTheChainAndALaterStartCarriesOn()
    {
        using var rig = new Rig(3) { FailPostNumber = 3 };
        rig.Schedule();
        Assert.Equal([48.0, 96], rig.Due);
        Assert.Equal(96, rig.StoredHours);
        Assert.Equal(2, Prefs.GetInt(NotificationController.LastUsedNotificationIdKey));

        rig.At(1);
        rig.Restart(3);
        rig.Schedule();
        Assert.Equal([48.0, 96, 144], rig.Due);
        Assert.Equal(["text 0", "text 1", "text 2"], rig.Push.Table.Rows.Select(r => r.Body));
        Assert.Equal(144, rig.StoredHours);
    }

    /// <summary>
    /// Only the post at 48 succeeds. At hour 1 the stored time is 47 hours off, less than one
    /// spacing, so nothing is added although two are missing. At 49 it has passed, and three new
    /// ones follow at 97, 145 and 193.
    /// </summary>
    [Fact]
    public void AFailureEarlyInTheChainWaitsUntilTheLastPostedOneIsDue()
    {
        using var rig = new Rig(3) { FailPostNumber = 2 };
        rig.Schedule();
        Assert.Equal([48.0], rig.Due);

        // Within one spacing of the stored time nothing is added ...
        rig.At(1);
        rig.Restart(3);
        rig.Schedule();
        Assert.Single(rig.Due);

        // ... and once it has passed the whole schedule starts again from that start.
        rig.At(49);
        rig.Restart(3);
        rig.Schedule();
        Assert.Equal([48.0, 97, 145, 193], rig.Due);
    }

    [Fact]
    public void AnUnregisteredDevicePostsNothingAndTheNextStartTriesAgain()
    {
        using var rig = new Rig(1) { NoToken = true };
        rig.Schedule();
        Assert.Empty(rig.Due);
        // The stored time is T0 itself, already past at the next start, so that start at hour 2
        // schedules afresh for 2 + 48 = 50.
        Assert.Equal(0, rig.StoredHours);

        rig.NoToken = false;
        rig.At(2);
        rig.Restart(1);
        rig.Schedule();
        Assert.Equal([50.0], rig.Due);
    }

    /// <summary>
    /// Text that is not a number, an empty value and a negative amount each pay nothing and leave
    /// the popup shut, yet opening still clears the tray.
    /// </summary>
    [Theory]
    [InlineData("200", 200)]
    [InlineData("lots", 0)]
    [InlineData("", 0)]
    [InlineData("-50", 0)]
    public void OpeningPaysNumericCoinsAndClearsTheTray(string coins, int paid)
    {
        using var rig = new Rig(1);
        rig.Scheduler.initOneSignalWithDisID("app", "");
        rig.Rt.Step(2);
        var before = StoreManager.GET_COINS();
        // A second delivered notification that is never opened; it shows that opening one clears
        // the others as well.
        var other = rig.Push.Table.Add("other", new Dictionary<string, string>(), T0);
        var row = rig.Push.Table.Add("open me", new Dictionary<string, string> { ["coins"] = coins }, T0);
        rig.Push.DeliverDue(T0.AddHours(1));
        Assert.Equal(2, rig.Push.Tray.Count());

        Assert.True(rig.Push.Open(row.Id));
        rig.Rt.Step();

        Assert.Equal(before + paid, StoreManager.GET_COINS());
        var popup = CoinsAddedPopUp.instance!;
        Assert.Equal(paid > 0, popup.IsOpen);
        if (paid > 0) Assert.Equal("Thank you for Watching!", popup.Desc!.Value);
        Assert.Empty(rig.Push.Tray);
        Assert.Equal(PushState.Cleared, rig.Push.Table.Rows.Single(r => r.Id == other.Id).State);
    }

    /// <summary>
    /// Opening before the scheduler listens pays nothing yet; the opened notification is held and
    /// handed over once listening starts.
    /// </summary>
    [Fact]
    public void AnOpenedNotificationWaitsForTheGameToListen()
    {
        using var rig = new Rig(1);
        var row = rig.Push.Table.Add("coins", new Dictionary<string, string> { ["coins"] = "75" }, T0);
        rig.Push.DeliverDue(T0);
        var before = StoreManager.GET_COINS();
        rig.Push.Open(row.Id);
        rig.Rt.Step();
        Assert.Equal(before, StoreManager.GET_COINS());

        rig.Scheduler.initOneSignalWithDisID("app", "");
        // The repeated call checks that starting twice pays 75 once, not 150.
        rig.Scheduler.initOneSignalWithDisID("app", "");
        rig.Rt.Step(2);
        Assert.Equal(before + 75, StoreManager.GET_COINS());
    }

    [Fact]
    public void TheTestNotificationIsDueInSecondsAndAdvancesTheText()
    {
        using var rig = new Rig(1);
        rig.Scheduler.sendTestNotification(10);
        rig.Rt.Step(2);
        Assert.Equal(T0.AddSeconds(10), rig.Push.Table.Rows.Single().SendAfterUtc);
        Assert.Equal(1, Prefs.GetInt(NotificationController.LastUsedNotificationIdKey));
        // The due time is inclusive: nothing is delivered at 9 seconds and the post goes out at
        // exactly 10.
        Assert.Equal(0, rig.Push.DeliverDue(T0.AddSeconds(9)));
        Assert.Equal(1, rig.Push.DeliverDue(T0.AddSeconds(10)));
    }

    /// <summary>
    /// The build runs without the system's culture data, so the players' languages are rebuilt here
    /// from their date and time forms (de-DE and tr-TR write "25.10.2026 01:30:15", en-US "10/25/2026 1:30:15 AM").
    /// </summary>
    private static CultureInfo Like(string name) => name switch
    {
        "de-DE" => Culture("dd.MM.yyyy", "HH:mm:ss", ".", "", ""),
        "tr-TR" => Culture("dd.MM.yyyy", "HH:mm:ss", ".", "ÖÖ", "ÖS"),
        _ => Culture("M/d/yyyy", "h:mm:ss tt", "/", "AM", "PM"),
    };

    private static CultureInfo Culture(string date, string time, string sep, string am, string pm)
    {
        // InvariantCulture is read-only, so its formats can be changed only on a clone.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var f = c.DateTimeFormat;
        f.DateSeparator = sep;
        f.ShortDatePattern = date;
        f.LongTimePattern = time;
        f.AMDesignator = am;
        f.PMDesignator = pm;
        return c;
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("en-US")]
    public void TheStoredTimeReadsBackWhateverThePlayersLanguage(string culture)
    {
        // The current culture is restored in the finally block, so a failed assertion here cannot
        // change how later tests format dates.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Day 25 cannot be a month, so reading day and month in the wrong order would fail
            // instead of giving another valid date.
            var when = new DateTime(2026, 10, 25, 1, 30, 15, DateTimeKind.Utc);
            // Written under one language, read under another: the fixed form does not care.
            CultureInfo.CurrentCulture = Like("en-US");
            var text = NotificationController.WriteStoredTime(when);
            CultureInfo.CurrentCulture = Like(culture);
            Assert.Equal(when, NotificationController.ReadStoredTime(text));
            Assert.Equal(when, NotificationController.ReadStoredTime(NotificationController.WriteStoredTime(when)));

            // What earlier builds wrote: local time in the player's own format, to the second.
            var old = when.ToLocalTime().ToString(CultureInfo.CurrentCulture);
            // Makes sure the older text really differs from the fixed form, so the next check
            // covers a second way of reading.
            Assert.NotEqual(text, old);
            Assert.Equal(when, NotificationController.ReadStoredTime(old));
            Assert.Null(NotificationController.ReadStoredTime("next tuesday"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
