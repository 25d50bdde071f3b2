/*
 * Doubles for the windows and helpers told about entering the game, changing map or channel, and
 * playing cut scenes. They record the notice with its simple arguments and do no work, so a test
 * checks which neighbours were told and in what state. Several classes here are continued
 * elsewhere, where their other members and some of their base types are declared. IsZaveriMode is
 * the exception: it works out a real answer from the current map.
 */
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class MinimapUIRecorder : CallRecorder, IMinimapUI
{
    public override string StandsFor => "MinimapUI";

    public void OnUpdateChannel() => Called(nameof(OnUpdateChannel));

    public void UpdateNPCMarks() => Called(nameof(UpdateNPCMarks));

    public void ActiveChannelSelection(bool active) => Called(nameof(ActiveChannelSelection), active);
}

public sealed partial class QuestUIRecorder : CallRecorder, IQuestUI
{
    public override string StandsFor => "QuestUI";

    public void OnStartGame() => Called(nameof(OnStartGame));
}

public sealed partial class QuestAndPartyUIRecorder : CallRecorder, IQuestAndPartyUI
{
    public override string StandsFor => "QuestAndPartyUI";

    public void OnGameStart() => Called(nameof(OnGameStart));

    public void OnEndCutScene() => Called(nameof(OnEndCutScene));
}

public sealed partial class RaidAlarmUIRecorder : CallRecorder, IRaidAlarmUI
{
    public override string StandsFor => "RaidAlarmUI";

    public void LoadAlaram() => Called(nameof(LoadAlaram));

    public void OnChangeLayer() => Called(nameof(OnChangeLayer));
}

public sealed partial class DuveraBattleUIRecorder : CallRecorder, IDuveraBattleUI
{
    public override string StandsFor => "DuveraBattleUI";

    public void UpdateCharacters() => Called(nameof(UpdateCharacters));
}

public sealed partial class WOFSM_DeadRecorder : CallRecorder, IWOFSM_Dead
{
    public override string StandsFor => "WOFSM_Dead";

    public void CheckMyPCAllDead() => Called(nameof(CheckMyPCAllDead));
}

public sealed partial class ClientQuestUtilRecorder : CallRecorder, IClientQuestUtil
{
    public override string StandsFor => "ClientQuestUtil";

    public void UpdateNPCList() => Called(nameof(UpdateNPCList));

    public void UpdateNewCollection(bool updateUI) => Called(nameof(UpdateNewCollection), updateUI);

    public void UpdateCollectableItems() => Called(nameof(UpdateCollectableItems));
}

public sealed partial class FadeOutUIRecorder
{
    public void FadeOut() => Called(nameof(FadeOut));

    /// <summary>
    /// The callback is neither run, kept nor recorded, so work that the caller leaves to it does
    /// not happen in a test using this double.
    /// </summary>
    public void FadeOutAndIn(Action<object?> callback, object? arg) => Called(nameof(FadeOutAndIn));

    public void SetLoadingMode(bool loadingMode) => Called(nameof(SetLoadingMode), loadingMode);
}

public sealed partial class UIUtilRecorder
{
    public void CloseUIByMode(int mode, bool addToOpenList) => Called(nameof(CloseUIByMode), mode, addToOpenList);

    public void SetAutoPVPMode(bool mode) => Called(nameof(SetAutoPVPMode), mode);

    public void OnStartGame() => Called(nameof(OnStartGame));

    /// <summary>
    /// Reads the current set, not the set this recorder sits in, so a recorder from
    /// TestServices.New still answers for the current map. With no map data the comparison is
    /// against null and gives false. The call is not recorded.
    /// </summary>
    public bool IsZaveriMode() => ClientServices.Current.RZWorldMap.MapData?.ResurrectType.value == Game.Tables.ResurrectTypeEnum.Duvera;
}

public sealed partial class UIManagerRecorder
{
    /// <summary>
    /// Only the request is recorded; no visible state is kept per window, so showing and then
    /// hiding one leaves two records.
    /// </summary>
    public void ShowUI(string uiName, bool show) => Called(nameof(ShowUI), uiName, show);

    public void ActiveStateUI(bool active) => Called(nameof(ActiveStateUI), active);
}

public sealed partial class HoverObjectManagerRecorder
{
    public void GenerateHoverObjects(int mapId) => Called(nameof(GenerateHoverObjects), mapId);
}

public sealed partial class RZPluginHelperRecorder
{
    /// <summary>
    /// Unlike CreateOfferwallPlacement, this does not call Mark; the group code and flag are only
    /// recorded.
    /// </summary>
    public void CreateSdkPlacement(int groupCode, bool checkDuplication) => Called(nameof(CreateSdkPlacement), groupCode, checkDuplication);
}
