/*
 * Boots the game anew for each test, waits for the main procedure and then drives rewarded videos,
 * interstitials and analytics events through the live components. The constructor subscribes to
 * the ad event and copies what each one says into a list, so a test acts, steps the world to let
 * the events arrive and then reads that list. A nested helper plays the ad network and holds on to
 * the callbacks, which lets a test decide when and how an ad ends. The analytics tests read the
 * events file or the hub's counter before and after the call.
 */
using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>Rewarded videos around the sound groups, and the analytics hub's events file, in the booted game.</summary>
public sealed class AdAndAnalyticsTests : IDisposable
{
    private readonly GameRun _run = new();
    // Events go back to the pool after delivery: what they said is copied.
    private readonly List<(QXADType QXADType, QXADAction QXADAction, int Code, string SDKPlatform, string ADScene)> _adEvents = new();

    public AdAndAnalyticsTests()
    {
        // The subscription below needs the event component, so the boot has to be through first; a
        // boot that takes longer than the limit fails the test here.
        Assert.True(_run.RunUntil(() => _run.Procedure == nameof(ProcedureMain), 10f));
        _run.Step(2);
        GameEntry.Event.Subscribe(QXADEvent.EventId, (_, e) =>
        {
            var ad = (QXADEvent)e;
            // An event without a result is stored as int.MinValue, which keeps it apart from the
            // codes 0 and -1 that the tests expect.
            _adEvents.Add((ad.QXADType, ad.QXADAction, ad.ADResult?.Code ?? int.MinValue, ad.SDKPlatform, ad.ADScene));
        });
    }

    public void Dispose() => _run.Dispose();

    private static AdComponent Ads => AdComponent.Instance;

    [Fact]
    public void A_video_with_the_default_helper_is_granted_at_once_and_each_group_gets_its_own_mute_back()
    {
        Assert.IsType<EditorAdHelper>(Ads.Helper);
        // Only one of the three groups is muted beforehand. That tells a true restore from a plain
        // unmute: afterwards Music must still be muted and the other two must not.
        GameEntry.Sound.Mute("Music", true);
        var serialBefore = ADHelperBase.LastVideoSerialId;
        var codes = new List<int>();

        Assert.True(Ads.PlayVideo(new ADResultCallbacks(r => codes.Add(r.Code)), "row"));
        _run.Step(1);

        Assert.Equal([0], codes);
        // The serial is compared with the value read before the call, so the test rests on the
        // step of two for one video and not on where the count began.
        Assert.Equal(serialBefore + 2, ADHelperBase.LastVideoSerialId);
        Assert.Equal([QXADAction.RewardReceived, QXADAction.Close], _adEvents.Select(e => e.QXADAction));
        Assert.All(_adEvents, e => Assert.Equal("Editor", e.SDKPlatform));
        Assert.True(GameEntry.Sound.IsMuted("Music"), "the player's own mute stays");
        Assert.False(GameEntry.Sound.IsMuted("Sound"));
        Assert.False(GameEntry.Sound.IsMuted("UISound"));
    }

    [Fact]
    public void A_video_that_never_closes_mutes_the_game_but_never_the_saved_settings()
    {
        var helper = new HeldHelper();
        Ads.UseHelper(helper);
        // The held helper does not answer by itself, so the video stays open and the muted state
        // can be examined until Close is called below.
        Assert.True(Ads.PlayVideo(new ADResultCallbacks(_ => { }), string.Empty));
        Assert.True(GameEntry.Sound.IsMuted("Music") && GameEntry.Sound.IsMuted("Sound") && GameEntry.Sound.IsMuted("UISound"));
        // The default passed here is true, so a missing key would fail the check just as a stored
        // mute would.
        Assert.False(GameEntry.Setting.GetBool("Setting.SoundMuted", true));

        // Saving in the middle of the video shows that the temporary mute does not reach the file
        // either, not only the settings in memory.
        GameEntry.Setting.Save();
        var saved = JsonNode.Parse(File.ReadAllText(GameEntry.Setting.FilePath))!;
        Assert.False((bool)saved["Setting.MusicMuted"]!);

        // Closed early: no reward, sound back.
        helper.Close(new ADResult(3, "skipped", -1));
        _run.Step(1);
        Assert.False(GameEntry.Sound.IsMuted("Sound"));
        // Close stands alone: an early end must not put a RewardReceived before it, as the granted
        // video does.
        Assert.Equal([QXADAction.Close], _adEvents.Select(e => e.QXADAction));
    }

    [Fact]
    public void No_video_ready_fires_one_failed_show_and_calls_nothing()
    {
        Ads.UseHelper(new HeldHelper { Ready = false });
        var called = 0;
        // All four callbacks raise the same counter, so a call to any one of them would show. The
        // caller learns of the failure from the false result, and listeners from the event.
        Assert.False(Ads.PlayVideo(new ADResultCallbacks(_ => called++, _ => called++, _ => called++, _ => called++), "x"));
        _run.Step(1);
        Assert.Equal(0, called);
        var e = Assert.Single(_adEvents);
        Assert.Equal((QXADType.RewardedVideo, QXADAction.FailedShow, -1), (e.QXADType, e.QXADAction, e.Code));
        Assert.False(GameEntry.Sound.IsMuted("Sound"));
    }

    /// <summary>
    /// The third column says whether an error is expected. A bare class name and one with its
    /// namespace both work, while an unknown name, or a type that exists but is no ad helper, falls
    /// back to the editor helper with an error.
    /// </summary>
    [Theory]
    [InlineData("", typeof(EditorAdHelper), false)]
    [InlineData("DefaultADHelper", typeof(DefaultADHelper), false)]
    [InlineData("QXGF.EditorAdHelper", typeof(EditorAdHelper), false)]
    [InlineData("NoSuchHelper", typeof(EditorAdHelper), true)]
    [InlineData("UserComponent", typeof(EditorAdHelper), true)]
    [InlineData("System.IO.FileInfo", typeof(EditorAdHelper), true)]
    public void Helper_names_are_looked_up_among_ad_helpers_only(string name, Type expected, bool error)
    {
        using var log = new LogCapture();
        Assert.IsType(expected, AdComponent.CreateHelper(name));
        // The flag is compared both ways: a rejected name must appear in an error line, and an
        // accepted one must not.
        Assert.Equal(error, log.Lines.Exists(l => l.Level == LogLevel.Error && l.Message.Contains(name, StringComparison.Ordinal)));
    }

    [Fact]
    public void Interstitial_steps_log_a_line_each_and_fire_their_events()
    {
        var helper = new HeldHelper();
        Ads.UseHelper(helper);
        using var log = new LogCapture();
        Ads.ShowInterstitial(null, "between");
        // The caller passed null for its callbacks, yet the helper must have received a set of its
        // own, because those log the lines and fire the events. The test invokes them by hand in
        // the order a network would.
        helper.Interstitial!.OnShowCallback!(new ADResult(0, string.Empty, -1));
        helper.Interstitial.OnClickCallback!(new ADResult(0, string.Empty, -1));
        helper.Interstitial.OnCloseCallback!(new ADResult(0, string.Empty, -1));
        _run.Step(1);
        Assert.True(log.Has("ShowInterstitial=====show") && log.Has("ShowInterstitial=====click") && log.Has("ShowInterstitial=====close"));
        Assert.Equal([QXADAction.Show, QXADAction.Clicked, QXADAction.Close], _adEvents.Select(e => e.QXADAction));
        Assert.All(_adEvents, e => Assert.Equal(("between", QXADType.Interstitial), (e.ADScene, e.QXADType)));
    }

    [Fact]
    public void Design_and_progression_events_become_one_json_line_each_appended_to_the_events_file()
    {
        var hub = QXGameAnalytics.Instance;
        // The boot may already have written events, so only lines past this count belong to the
        // test.
        var before = Lines().Count;
        hub.DesignEvent("upgrade:101", null);
        hub.DesignEvent("score", 2.5f);
        hub.LevelStart("level1", "part2", 7);

        var lines = Lines().Skip(before).ToList();
        Assert.Equal(3, lines.Count);
        // The value reads as null both when the key is absent and when it holds a JSON null, so
        // either form passes.
        Assert.Equal(("design", "upgrade:101", (JsonNode?)null), (Str(lines[0], "kind"), Str(lines[0], "name"), lines[0]["value"]));
        // 2.5 has an exact binary form, so the float survives the way through JSON and can be
        // compared without a tolerance.
        Assert.Equal(2.5, (double)lines[1]["value"]!);
        Assert.Equal(("progression", "start:level1:part2", 7.0), (Str(lines[2], "kind"), Str(lines[2], "name"), (double)lines[2]["value"]!));
        Assert.True(DateTime.TryParse(Str(lines[0], "time"), System.Globalization.CultureInfo.InvariantCulture, out _));

        // A hub that has not had its first frame has no provider yet: the event reaches nobody.
        var fresh = new SceneObject("late", _run.World).AddComponent<QXGameAnalytics>();
        // No frame is stepped between adding the component and this call; a step would give the
        // hub its provider and the event would be written.
        fresh.DesignEvent("dropped", null);
        Assert.Equal(0, fresh.DesignEventCount);
        Assert.DoesNotContain(Lines(), l => Str(l, "name") == "dropped");
    }

    [Fact]
    public void A_story_point_sends_its_design_event_through_the_boots_hook_and_without_one_logs_an_error()
    {
        var info = new StoryPointInfo
        {
            DesginEvents = [new DesginEvent { DesignEventType = DesignEventType.CompleteUnlock, EventName = "story9_paid" }],
        };
        // The counter only moves once a provider is there, so the baseline below must not be taken
        // before the hub's first frame.
        Assert.True(_run.RunUntil(() => QXGameAnalytics.Instance.AnalyticsProviders.Count > 0, 5f), "the hub had no first frame");
        var sent = QXGameAnalytics.Instance.DesignEventCount;
        using var log = new LogCapture();
        StoryPointEntity.SendDesignEvent(info, DesignEventType.CompleteUnlock);
        Assert.Equal(sent + 1, QXGameAnalytics.Instance.DesignEventCount);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // A world the game did not boot has no hook, whatever other worlds in the process have made.
        var before = World.Current;
        // The hook is looked up through the current world, so swapping in a bare one is enough to
        // lose it. The finally block puts the game's world back even when an assertion fails.
        World.Current = new World(3);
        try
        {
            using var bare = new LogCapture();
            StoryPointEntity.SendDesignEvent(info, DesignEventType.CompleteUnlock);
            Assert.Contains(bare.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("story9_paid", StringComparison.Ordinal));
        }
        finally
        {
            World.Current = before;
        }
    }

    private static string? Str(JsonNode node, string key) => (string?)node[key];

    private List<JsonNode> Lines()
    {
        var path = Path.Combine(_run.DataDir, AnalyticsEventFile.FileName);
        if (!File.Exists(path))
        {
            return new();
        }

        // Sharing for both reading and writing lets the file be read while the game still holds it
        // open for appending.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var list = new List<JsonNode>();
        while (reader.ReadLine() is { } line)
        {
            list.Add(JsonNode.Parse(line)!);
        }

        return list;
    }

    /// <summary>A network helper that keeps its callbacks until the test answers.</summary>
    private sealed class HeldHelper : DefaultADHelper
    {
        public bool Ready { get; set; } = true;

        public ADResultCallbacks? Interstitial => _interstitialCallbacks;

        public override bool IsVideoReady() => Ready;

        /// <summary>
        /// Ends the video with the given result. It needs a PlayVideo call beforehand, since the
        /// callbacks are null until then.
        /// </summary>
        public void Close(ADResult result) => _videoCallbacks!.OnCloseCallback!(result);
    }
}
