using Game.Engine.Platform.Services;
using Game.Engine.Settings;

namespace Game.Tests.Platform.Services;

/// <summary>The platform-SDK facade over the local SDK: answers reach the main thread, calls carry their fixed arguments.</summary>
[Collection(ProcessWide.Name)]
public sealed class SdkFacadeTests : IDisposable
{
    private readonly string m_file = Path.Combine(Path.GetTempPath(), "sdk-facade-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly LocalZVAccount m_local;
    private readonly Sdk m_sdk;

    public SdkFacadeTests()
    {
        m_local = new LocalZVAccount(new SettingsStore(m_file)) { AnswerOnWorkerThread = false };
        Sdk.UseBridge(() => m_local);
        PubSdkMainThread.Clear();
        m_sdk = Sdk.Instance;
    }

    public void Dispose()
    {
        Sdk.Reset();
        File.Delete(m_file);
    }

    [Fact]
    public void Answers_from_the_sdk_threads_run_on_the_main_thread_in_order_and_later_calls_wait_a_frame()
    {
        m_local.AnswerOnWorkerThread = true;
        var heard = new List<(int thread, PubRequestTag tag)>();
        int main = Environment.CurrentManagedThreadId;
        for (int i = 0; i < 20; i++)
        {
            m_sdk.GetPushPolicy(r => heard.Add((Environment.CurrentManagedThreadId, r.RequestTag)));
        }

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (PubSdkMainThread.PendingCount < 20 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        Assert.Empty(heard);

        bool chained = false;
        PubSdkMainThread.Enqueue(() => PubSdkMainThread.Enqueue(() => chained = true));
        Assert.Equal(21, PubSdkMainThread.RunQueued());
        Assert.Equal(20, heard.Count);
        Assert.All(heard, h => Assert.Equal((main, PubRequestTag.GetPushPolicy), h));
        Assert.False(chained, "a call queued by a call runs in the next frame");
        PubSdkMainThread.RunQueued();
        Assert.True(chained);
    }

    [Fact]
    public void Fixed_arguments_reach_the_sdk()
    {
        m_sdk.ShowToday(0);
        m_sdk.GetPromotion("promotion", null);
        m_sdk.ShowDataBackup(null);
        m_sdk.PushInit(null, "sender-1");
        Assert.Equal([PlatformActivity.Current, 0, false], m_local.CallsOf("showToday")[0].Args.Take(3));
        Assert.Equal([PlatformActivity.Current, "promotion", true], m_local.CallsOf("getPromotion")[0].Args.Take(3));
        Assert.Equal([PlatformActivity.Current, ""], m_local.CallsOf("showDataBackup")[0].Args.Take(2));
        Assert.Equal([false, "sender-1"], m_local.CallsOf("pushInit")[0].Args.Skip(3));
    }

    [Fact]
    public void The_whole_policy_set_is_sent_and_a_new_key_gets_an_empty_name()
    {
        var policies = new PubPushPolicies { AdPolicy = new PubPushPolicy("1", true, "ad"), NightPolicy = new PubPushPolicy("2", false, "night") };
        policies.SetGamePolicyEnable("3", true);
        policies.SetGamePolicyEnable("7", false);
        policies.SetGamePolicyEnable("3", false);
        m_sdk.SetPushPolicy(policies, null);
        Assert.Equal(
            "{\"adPolicy\":{\"key\":\"1\",\"enable\":true,\"name\":\"ad\"},\"nightPolicy\":{\"key\":\"2\",\"enable\":false,\"name\":\"night\"}," +
            "\"gamePolicies\":{\"3\":{\"key\":\"3\",\"enable\":false,\"name\":\"\"},\"7\":{\"key\":\"7\",\"enable\":false,\"name\":\"\"}}}",
            m_local.CallsOf("setPushPolicy")[0].Args[0]);

        PubSdkGetPushPolicyResult? read = null;
        m_sdk.GetPushPolicy(r => read = r);
        PubSdkMainThread.RunQueued();
        Assert.Equal(["3:False:", "7:False:"], read!.Policies.GetGamePolicyList().Select(p => $"{p.Key}:{p.Enable}:{p.Name}"));
    }

    public static TheoryData<string?, int, string> Answers => new()
    {
        { "{\"errorCode\":0,\"result\":{\"adId\":\"x-1\"}}", 0, "x-1" },
        { "{\"errorCode\":42,\"errorText\":\"no\",\"result\":{}}", 42, "" },
        { "[1,2]", PubResult.UnreadableAnswer, "" },
        { "{\"errorCode\":", PubResult.UnreadableAnswer, "" },
        { null, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answers_become_typed_results_and_broken_ones_an_error(string? answer, int code, string adId)
    {
        var result = PubResult.From<PubSdkAdIdResult>(answer, PubRequestTag.GetAdvertisingId);
        Assert.Equal((code, adId, PubRequestTag.GetAdvertisingId), (result.ErrorCode, result.AdId, result.RequestTag));
    }

    [Fact]
    public void The_local_guest_keeps_its_serial_per_installation_and_gets_a_fresh_token_per_sign_in()
    {
        string UserInfo(Sdk sdk)
        {
            string json = "";
            sdk.GetUserInfo(r => json = r.ResultJson);
            PubSdkMainThread.RunQueued();
            return json;
        }
        static string Member(string json, string name) =>
            System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("result").GetProperty(name).GetString()!;

        m_sdk.EnterSdk(null);
        string first = UserInfo(m_sdk);
        m_sdk.Login(null);
        string second = UserInfo(m_sdk);
        Assert.Equal(Member(first, "zvsn"), Member(second, "zvsn"));
        Assert.NotEqual(Member(first, "zvToken"), Member(second, "zvToken"));
        Assert.Matches("^[1-9][0-9]{14}$", Member(first, "zvsn"));

        var again = new LocalZVAccount(new SettingsStore(m_file)) { AnswerOnWorkerThread = false };
        Sdk.UseBridge(() => again);
        Assert.Equal(Member(first, "zvsn"), Member(UserInfo(Sdk.Instance), "zvsn"));
    }

    [Fact]
    public void Scripted_codes_answer_once_and_the_account_menu_reports_a_cancel_by_default()
    {
        var codes = new List<int>();
        m_local.Script("enterSdk", -9);
        m_sdk.EnterSdk(r => codes.Add(r.ErrorCode));
        m_sdk.EnterSdk(r => codes.Add(r.ErrorCode));
        m_sdk.ShowAccountMenu(r => codes.Add(r.ErrorCode));
        PubSdkMainThread.RunQueued();
        Assert.Equal([-9, 0, LocalZVAccount.UserCancelled], codes);
        Assert.True(m_sdk.IsAuthCrashError(LocalZVAccount.SessionExpired));
        Assert.False(m_sdk.IsAuthCrashError(0));
    }

    [Fact]
    public void Banners_promotions_plates_and_the_offerwall_end_at_once_with_their_callbacks()
    {
        var heard = new List<string>();
        m_sdk.ShowBanner(1, _ => heard.Add("click"), _ => heard.Add("failed"), () => heard.Add("dismissed"));
        m_local.Script("showBanner", 7);
        m_sdk.ShowBanner(2, null, r => heard.Add("failed " + r.ErrorCode), () => heard.Add("dismissed"));
        m_sdk.ShowOfferwall(r => heard.Add("closed " + r.ScreenName));
        var info = new ZVCSInfo();
        info.Add("b", "2");
        info.Add("a", "\"1\"");
        m_sdk.ShowPlate(0, info, r => heard.Add("plate " + r.ScreenName), null, null, null);
        m_sdk.GetPromotion("promotion", r => heard.Add("banners " + r.BannerList.Count));
        PubSdkMainThread.RunQueued();
        Assert.Equal(["dismissed", "failed 7", "closed offerwall", "plate plate", "banners 0"], heard);
        Assert.Equal("{\"b\":\"2\",\"a\":\"\\u00221\\u0022\"}", m_local.CallsOf("showPlate")[0].Args[2]);
    }

    [Fact]
    public void The_locale_goes_to_the_sdk_as_its_number_and_comes_back_as_its_name()
    {
        m_sdk.SetLocale(ZVLocale.TH_TH);
        Assert.Equal([(int)ZVLocale.TH_TH], m_local.CallsOf("setLocale")[0].Args);
        Assert.Equal("TH_TH", m_sdk.GetLocale().ToString());
    }
}
