using System.Text.Json;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Services;

/// <summary>Which request an answer of the platform SDK belongs to.</summary>
public enum PubRequestTag
{
    None = 0,
    EnterSdk,
    Login,
    GetUserInfo,
    Logout,
    UnregisterService,
    ShowDataBackup,
    ShowDataRestore,
    ShowAccountMenu,
    ShowBanner,
    ShowEndingBanner,
    GetPromotion,
    ShowPromotion,
    ShowOfferwall,
    ShowPlate,
    PlateBackup,
    PlateRestore,
    PlateAction,
    GetPushPolicy,
    SetPushPolicy,
    GetAdvertisingId,
}

/// <summary>
/// One answer of the platform SDK: its error code (0 on success), texts, the request it answers
/// and the whole answer as JSON text. The game parses <see cref="ResultJson"/> with its own JSON
/// reader; the typed results below read the few fields the facade itself needs.
/// </summary>
/// <remarks>
/// The answer is an object {"errorCode", "errorText", "errorDetail", "result"}. An answer that is
/// not such an object becomes <see cref="UnreadableAnswer"/>, so a broken SDK reply ends the
/// request with an error instead of an exception on the main thread.
/// </remarks>
public class PubResult
{
    /// <summary>The code of an answer the facade could not read.</summary>
    public const int UnreadableAnswer = -100;

    public int ErrorCode { get; private set; }
    public string ErrorText { get; private set; } = "";
    public string ErrorDetail { get; private set; } = "";
    public PubRequestTag RequestTag { get; private set; }

    /// <summary>The whole answer as the SDK sent it (JSON text; "{}" when there was none).</summary>
    public string ResultJson { get; private set; } = "{}";

    public bool IsSuccess => ErrorCode == 0;

    /// <summary>Reads the members of the answer's "result" object that this kind of result carries.</summary>
    protected virtual void ReadResult(JsonElement result)
    {
    }

    /// <summary>Builds the typed result of an answer.</summary>
    public static T From<T>(string? answerJson, PubRequestTag tag)
        where T : PubResult, new()
    {
        var made = new T { RequestTag = tag, ResultJson = string.IsNullOrEmpty(answerJson) ? "{}" : answerJson };
        try
        {
            using var doc = JsonDocument.Parse(made.ResultJson);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the answer is not an object");
            }

            made.ErrorCode = root.TryGetProperty("errorCode", out var code) && code.TryGetInt32(out int c) ? c : 0;
            made.ErrorText = Text(root, "errorText");
            made.ErrorDetail = Text(root, "errorDetail");
            if (root.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object)
            {
                made.ReadResult(result);
            }
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"An answer of the platform SDK to {tag} could not be read: {e.Message}");
            made.ErrorCode = UnreadableAnswer;
            made.ErrorText = "unreadable answer";
        }
        return made;
    }

    /// <summary>A result that the facade makes itself (a request refused before it reached the SDK).</summary>
    public static T Failure<T>(PubRequestTag tag, int code, string text)
        where T : PubResult, new() => new() { RequestTag = tag, ErrorCode = code, ErrorText = text };

    protected static string Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            _ => v.GetRawText(),
        } : "";
}

public sealed class PubSdkResult : PubResult;

public sealed class PubSdkLoginResult : PubResult;

public sealed class PubSdkUserInfoResult : PubResult;

public sealed class PubSdkPlateActionPerformedResult : PubResult;

/// <summary>A screen of the SDK closed.</summary>
public sealed class PubSdkCloseResult : PubResult
{
    public string ScreenName { get; private set; } = "";

    protected override void ReadResult(JsonElement result) => ScreenName = Text(result, "screenName");
}

public sealed class PubSdkAdIdResult : PubResult
{
    public string AdId { get; private set; } = "";

    protected override void ReadResult(JsonElement result) => AdId = Text(result, "adId");
}

/// <summary>The promotion banners of a placement, each as its JSON text.</summary>
public sealed class PubSdkPromotionResult : PubResult
{
    public IReadOnlyList<string> BannerList { get; private set; } = [];

    protected override void ReadResult(JsonElement result)
    {
        if (result.TryGetProperty("bannerList", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            BannerList = [.. list.EnumerateArray().Select(b => b.GetRawText())];
        }
    }
}

public sealed class PubSdkPromotionShowContentClickResult : PubResult
{
    public string Pid { get; private set; } = "";
    public string Meta { get; private set; } = "";

    protected override void ReadResult(JsonElement result)
    {
        Pid = Text(result, "pid");
        Meta = Text(result, "meta");
    }
}

public sealed class PubSdkGetPushPolicyResult : PubResult
{
    /// <summary>The account's push consents; empty when the answer carried none.</summary>
    public PubPushPolicies Policies { get; private set; } = new();

    protected override void ReadResult(JsonElement result)
    {
        if (result.TryGetProperty("policies", out var policies) && policies.ValueKind == JsonValueKind.Object)
        {
            Policies = PubPushPolicies.Read(policies);
        }
    }
}
