/*
 * Drives the battle history list with hand-written records and checks what its rows show, then
 * follows the replay button through address, download and load. A test hands records to Show,
 * which feeds them to the list, runs frames and returns the rows; Press builds on it and starts
 * the replay of the first row. A download ends some frames later, so tests that expect one wait on
 * IsFetchingReplay before they check. They judge the outcome by the paths the loopback storage
 * received, the toasts, the log and Seam.Calls, which is static and so not tied to one test
 * instance.
 */
using System.Collections;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Screens.Pvp.PvpHistoryHost;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The battle history as the local account "P2" sees it: row order, sides, words, emblems and the
/// date from the server's texts, bad texts, and the replay button's download from the loopback
/// storage through to the replay player.
/// </summary>
[Collection("Sessions")]
public sealed class AutoPVPHistoriesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, each theory row
    /// included, starts with its own host and disposes it at the end.
    /// </summary>
    private readonly PvpHistoryHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The frames after UpdateHistories let the list settle before the rows are read; a test that
    /// updates the list again must run a frame and call Rows anew, as the returned rows belong to
    /// the first answer.
    /// </summary>
    private (AutoPVPHistories List, List<AutoPVPHistoryObject> Rows) Show(params AUTOPVP_HISTORY_PKS[] records)
    {
        AutoPVPHistories list = m_host.List();
        m_host.Ui.Frames();
        list.UpdateHistories(Histories(records));
        m_host.Ui.Frames(2);
        return (list, Rows(list));
    }

    [Fact]
    public void The_last_record_of_the_answer_stands_first_and_a_new_answer_replaces_the_rows()
    {
        // P2 is the local account and is drawn at index 0, so index 1 holds the opponent, the one
        // name that tells these three records apart.
        var (list, rows) = Show(Record("A@P2#-#0#1@2@3"), Record("B@P2#-#0#1@2@3"), Record("C@P2#-#0#1@2@3"));
        Assert.True(list.m_clip.IsActive);
        Assert.Equal(["C", "B", "A"], rows.Select(r => r.m_names[1].Text));

        list.UpdateHistories(Histories(Record("D@P2#-#0#1@2@3")));
        m_host.Ui.Frames();
        Assert.Equal(["D"], Rows(list).Select(r => r.m_names[1].Text));

        list.Hide();
        Assert.False(list.m_clip.IsActive);
    }

    [Fact]
    public void A_battle_is_drawn_from_the_own_side_with_its_words_emblems_backdrop_and_date()
    {
        // Between the # signs stand the names, a part not used here, the winner's index and the
        // ranks. Winner 1 is P2, the local account, so the own side wins; of 10@20@100 the own
        // rank is 20, the other 10 and the total 100.
        var (_, rows) = Show(Record("P1@P2#-#1#10@20@100"));
        AutoPVPHistoryObject row = Assert.Single(rows);

        Assert.Equal(["P2", "P1"], row.m_names.Select(n => n.Text));
        Assert.Equal(["Win", "Lose"], row.m_winTexts.Select(n => n.Text));
        Assert.Equal([AutoPVPHistoryObject.WinOutline, AutoPVPHistoryObject.LoseOutline], row.m_winTexts.Select(n => n.EffectColor));
        Assert.Equal([UIUtil.GetRankingSpriteName(20, 100), UIUtil.GetRankingSpriteName(10, 100)], row.m_grades.Select(g => g.SpriteName));
        Assert.Equal(row.winColor, row.m_resultSprite.Color);
        Assert.All(row.m_guildSymbols, s => Assert.False(s.SceneObject.IsActive));
        // Checked once through the text key with its five parts and once as plain text, so both a
        // wrong cut of 202001021530 and a changed format fail.
        Assert.Equal(Lang.Get(AutoPVPHistoryObject.HistoryReplayDateKey, "2020", "01", "02", "15", "30"), row.m_dateText.Text);
        Assert.Equal("2020-01-02 15:30", row.m_dateText.Text);
        Assert.Equal(202001021530UL, row.m_date);

        // Grades that differ show which emblem belongs to which side.
        AutoPVPHistoryObject apart = Assert.Single(Show(Record("P1@P2#-#1#1@90@100")).Rows);
        Assert.Equal([UIUtil.GetRankingSpriteName(90, 100), UIUtil.GetRankingSpriteName(1, 100)], apart.m_grades.Select(g => g.SpriteName));
        Assert.NotEqual(apart.m_grades[0].SpriteName, apart.m_grades[1].SpriteName);
    }

    /// <summary>
    /// In the first row the winner's index 1 is P1, so P2 loses. In the second row neither name is
    /// P2: the second side is then drawn in the own place, and winner 0, P1, stands opposite it. An
    /// index that is not a number, such as x, leaves both words empty but keeps the names.
    /// </summary>
    public static TheoryData<string, string, string[], string[], bool> Texts => new()
    {
        // data, replay path, names (own first), words, won
        { "P2@P1#-#1#3@4@9", "202001021530/x/3", ["P2", "P1"], ["Lose", "Win"], false },
        { "P1@[ff0000]Eve#-#0#3@4@9", "202001021530/x/3", ["\\[ff0000]Eve", "P1"], ["Lose", "Win"], false },
        // No second side, no winner: the fields stay empty, nothing throws.
        { "P1", "", ["", "P1"], ["", ""], false },
        { "P1@P2#-#x#3@4@9", "x", ["P2", "P1"], ["", ""], false },
        { "", "/", ["", ""], ["", ""], false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Short_or_bad_history_texts_leave_their_fields_empty_with_a_log_line(string data, string path, string[] names, string[] words, bool won)
    {
        var (_, rows) = Show(Record(data, path));
        AutoPVPHistoryObject row = Assert.Single(rows);
        // A leading backslash in the expected name only marks it for escaping; the helper takes it
        // off before it calls Escape.
        Assert.Equal(names.Select(n => TextMarkupExpect(n)), row.m_names.Select(n => n.Text));
        Assert.Equal(words, row.m_winTexts.Select(n => n.Text));
        Assert.Equal(won ? row.winColor : row.loseColor, row.m_resultSprite.Color);
        // An empty first word marks the rows whose winner can't be read; just those must log a
        // warning, and the readable ones must log none.
        bool bad = words[0].Length == 0;
        Assert.Equal(bad, m_host.Net.Log.Warnings.Any(l => l.StartsWith("PvP history", StringComparison.Ordinal)));
        // The date must be empty for a path without a slash ("" and "x") and for "/", which splits
        // in two but has no date in front.
        if (path.Split('/').Length <= 1 || !path.StartsWith("2020", StringComparison.Ordinal))
        {
            Assert.Equal("", row.m_dateText.Text);
        }
    }

    // A name with markup is shown escaped, exactly as the label's escape writes it.
    private static string TextMarkupExpect(string name) => name.StartsWith('\\') ? Game.Engine.UI.TextMarkup.Escape(name[1..]) : name;

    [Fact]
    public void A_ranks_part_not_of_three_parts_keeps_the_emblems_and_a_bad_total_counts_as_one()
    {
        var (list, rows) = Show(Record("P1@P2#-#1#10@20@100"));
        // Taken from a good answer first, so that the two-part ranks 10@20 can be shown to leave
        // these very emblems standing.
        string[] before = [.. rows[0].m_grades.Select(g => g.SpriteName)];
        list.UpdateHistories(Histories(Record("P1@P2#-#1#10@20")));
        m_host.Ui.Frames();
        Assert.Equal(before, Rows(list)[0].m_grades.Select(g => g.SpriteName));
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("not of three parts", StringComparison.Ordinal));

        list.UpdateHistories(Histories(Record("P1@P2#-#1#0@1@many")));
        m_host.Ui.Frames();
        // The total "many" is read as 1, while the ranks are still used: P2's 1 comes first, then
        // P1's 0.
        Assert.Equal([UIUtil.GetRankingSpriteName(1, 1), UIUtil.GetRankingSpriteName(0, 1)], Rows(list)[0].m_grades.Select(g => g.SpriteName));
    }

    [Fact]
    public void Guild_emblems_show_only_for_a_names_part_that_carries_them()
    {
        // The third and fourth @ fields of the names part carry one emblem for each side; the next
        // record has neither, so emblems already shown must be hidden again.
        var (list, rows) = Show(Record("P1@P2@1/2/3@4/5/6#-#0#1@2@3"));
        Assert.All(rows[0].m_guildSymbols, s => Assert.True(s.SceneObject.IsActive));
        list.UpdateHistories(Histories(Record("P1@P2#-#0#1@2@3")));
        m_host.Ui.Frames();
        Assert.All(Rows(list)[0].m_guildSymbols, s => Assert.False(s.SceneObject.IsActive));
    }

    // ---- the replay ------------------------------------------------------------------------------

    private sealed class Player(Func<Stream, bool> load) : IPVPReplay
    {
        /// <summary>
        /// Filled before the load delegate runs, so a recording that is refused or throws is still
        /// listed.
        /// </summary>
        public readonly List<byte[]> Loaded = [];

        public int s_mapKind { get; set; }

        public void Play() { }

        public void Stop() { }

        public IEnumerator UpdateObserverModePacket() { yield break; }

        public bool Load(Stream stream)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            Loaded.Add(copy.ToArray());
            // CopyTo leaves the copy at its end; without the rewind the delegate would read
            // nothing.
            copy.Position = 0;
            return load(copy);
        }
    }

    /// <summary>
    /// Matched as a prefix of a recorded call; its presence in Seam.Calls is the sign that a replay
    /// was started.
    /// </summary>
    private const string StartedReplay = "GuildLeagueUI.m_mainTab.SaveMainTabBeforeObservePVP";

    /// <summary>
    /// Returns straight after ShowReplay with no further frame, so the storage answer and the
    /// replay player must be set up before the call.
    /// </summary>
    private AutoPVPHistoryObject Press(string path, out AutoPVPHistories list)
    {
        (list, List<AutoPVPHistoryObject> rows) = Show(Record("P1@P2#-#1#10@20@100", path));
        rows[0].ShowReplay();
        return rows[0];
    }

    [Fact]
    public void A_fetched_recording_that_loads_starts_the_replay_from_below_the_storage_folder()
    {
        var player = new Player(_ => true);
        m_host.Services.PVPReplay = player;
        Press("202001021530/x/3", out AutoPVPHistories list);
        Assert.True(m_host.FramesUntil(() => !list.IsFetchingReplay));

        Assert.Equal(["/storage/202001021530/x/3"], m_host.Storage.Paths);
        Assert.Equal(m_host.Storage.Body, Assert.Single(player.Loaded));
        Assert.Contains(Seam.Calls, c => c.StartsWith(StartedReplay, StringComparison.Ordinal));
        Assert.Empty(m_host.Toasts);
    }

    /// <summary>
    /// Only the first row has 2 as its third segment and gets the old-replay toast. The others have
    /// 3 there, so they are turned down for their form: a dot segment, plain or percent-encoded, an
    /// @, an empty segment or a question mark.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // path, toast key
        { "202001021530/x/2", AutoPVPHistoryObject.HistoryOldReplayKey },
        { "../a/3", AutoPVPHistoryObject.HistoryReplayFailedKey },
        { "@h/a/3", AutoPVPHistoryObject.HistoryReplayFailedKey },
        { "a/x/3//b", AutoPVPHistoryObject.HistoryReplayFailedKey },
        { "a/%2e%2e/3", AutoPVPHistoryObject.HistoryReplayFailedKey },
        { "a/b?c/3", AutoPVPHistoryObject.HistoryReplayFailedKey },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_old_recording_or_a_path_outside_the_storage_is_a_toast_and_nothing_is_fetched(string path, string key)
    {
        Press(path, out AutoPVPHistories list);
        // Checked before any frame runs, since the refusal comes within the press itself; the
        // frames that follow give a stray request time to reach the storage.
        Assert.False(list.IsFetchingReplay);
        m_host.Ui.Frames(3);
        Assert.Equal([Lang.Get(key)], m_host.Toasts);
        Assert.Empty(m_host.Storage.Paths);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("PVPReplay.Load", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_oversized_download_is_the_load_failed_toast(bool oversized)
    {
        m_host.Storage.Answer = oversized ? StorageServer.Mode.TooLarge : StorageServer.Mode.Missing;
        Press("202001021530/x/3", out AutoPVPHistories list);
        Assert.True(m_host.FramesUntil(() => !list.IsFetchingReplay));
        Assert.Equal([Lang.Get(AutoPVPHistoryObject.HistoryReplayFailedKey)], m_host.Toasts);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("PVPReplay.Load", StringComparison.Ordinal));
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith(StartedReplay, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_that_does_not_load_or_throws_shows_nothing_and_is_one_log_line(bool throws)
    {
        m_host.Services.PVPReplay = new Player(_ => throws ? throw new InvalidDataException("not gzip") : false);
        // Setting up may log too, so only lines written after this count are searched for the one
        // that names the path.
        int before = m_host.Net.Log.Lines.Count;
        Press("202001021530/x/3", out AutoPVPHistories list);
        Assert.True(m_host.FramesUntil(() => !list.IsFetchingReplay));
        Assert.Empty(m_host.Toasts);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith(StartedReplay, StringComparison.Ordinal));
        Assert.Single(m_host.Net.Log.Lines.Skip(before), l => l.Contains("/storage/202001021530/x/3", StringComparison.Ordinal));
    }

    [Fact]
    public void One_download_runs_at_a_time_and_hiding_the_list_drops_it()
    {
        m_host.Storage.Answer = StorageServer.Mode.Hold;
        var player = new Player(_ => true);
        m_host.Services.PVPReplay = player;
        AutoPVPHistoryObject row = Press("202001021530/x/3", out AutoPVPHistories list);
        // The storage holds its answer, so once the path has arrived the first download is surely
        // under way when the button is pressed again.
        Assert.True(m_host.FramesUntil(() => m_host.Storage.Paths.Count == 1));
        row.ShowReplay();
        m_host.Ui.Frames(3);
        Assert.True(list.IsFetchingReplay);

        list.SceneObject.SetActive(false);
        m_host.Storage.Release();
        // No frame has run since the list was hidden, so the hiding itself must have ended the
        // fetch; the later frames show that the released answer is not picked up.
        Assert.False(list.IsFetchingReplay);
        list.SceneObject.SetActive(true);
        m_host.Ui.Frames(5);
        Assert.Single(m_host.Storage.Paths);
        Assert.Empty(player.Loaded);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith(StartedReplay, StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string?> Addresses => new()
    {
        // storage, path, address fetched (null: refused)
        { "https://cdn.example:8443/pvp/storage/", "202001021530/x/3", "https://cdn.example:8443/pvp/storage/202001021530/x/3" },
        { "https://cdn.example/s", "1/r_1.bin", "https://cdn.example/s1/r_1.bin" },
        { "http://127.0.0.1:9/s/", "1/2/3", "http://127.0.0.1:9/s/1/2/3" },
        { "http://cdn.example/s/", "1/2/3", null },
        { "ftp://cdn.example/s/", "1/2/3", null },
        { "https://cdn.example/s/?k=", "1/2/3", null },
        { "/s/", "1/2/3", null },
        { "", "1/2/3", null },
        { "https://cdn.example/s/", "", null },
        { "https://cdn.example/s/", "1/./3", null },
        { "https://cdn.example/s/", "1\\..\\3", null },
        { "https://cdn.example/s/", "1/2/3#x", null },
        { "https://cdn.example/s/", "/1/2", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_replay_address_keeps_the_storage_scheme_host_port_and_folder(string storage, string path, string? expected)
    {
        Assert.Equal(expected, ReplayFetch.AddressOf(storage, path));
    }

    [Fact]
    public void The_recording_download_has_its_own_limit_below_the_session_recordings()
    {
        // 16L << 20 is 16,777,216, a quarter of the 67,108,864 allowed for the Replay kind.
        Assert.Equal(16L << 20, Game.Engine.Net.WebDownload.LimitOf(Game.Engine.Net.DownloadKind.BattleReplay));
        Assert.Equal(64L << 20, Game.Engine.Net.WebDownload.LimitOf(Game.Engine.Net.DownloadKind.Replay));
    }
}
