using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One language button: a click asks before the language changes and the client returns to the title.</summary>
public sealed class GameOption_LangTextButton : UIChild, IClickHandler
{
    private static ClientServices S => ClientServices.Current;

    public const string QuestionKey = "ChangeLanguage?";

    private static readonly UIMethodTable<GameOption_LangTextButton> s_methods = new UIMethodTable<GameOption_LangTextButton>(UIChild.BaseMethods)
        .Add(nameof(LanguageChange), b => b.LanguageChange());

    public override UIMethodTable Methods => s_methods;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LangButtons : Game.Session.IClientArea
    {
        public List<GameOption_LangTextButton> buttons = [];
    }

    private static LangButtons LangButtonsOf => S.Area<LangButtons>();

    public static List<GameOption_LangTextButton> buttons => LangButtonsOf.buttons;

    public Sprite? m_enable;
    public Label? m_label;

    public void SetCheck(bool on)
    {
        if (m_enable != null)
        {
            m_enable.Enabled = on;
        }
    }

    public void OnClick() => MsgBox.Inst?.Show(this, "", QuestionKey, nameof(LanguageChange));

    /// <summary>The yes answer: the button's language becomes the text language, and the client returns to the title.</summary>
    public void LanguageChange()
    {
        if (!Enum.TryParse(SceneObject.Name, false, out SystemLanguage language) || !Enum.IsDefined(language))
        {
            Log.Warning("Language button {0} names no language; nothing changes", SceneObject.Name);
            return;
        }
        foreach (GameOption_LangTextButton b in buttons)
        {
            b.SetCheck(false);
        }
        GameOption_LangText.SelectedLanguage = language;
        SetCheck(true);
        S.RZClientCore.LoadTransitionTable(GameOption_LangText.TrNation);
        if (!S.Clock.IsDevelopment)
        {
            Sdk.Instance.SetLocale((ZVLocale)GameOption_LangText.SdkLangCode);
            S.RZSdk.GetUserInfo();
        }
        AllMenuUI.MoveToTitle();
    }

    protected override void OnDestroy() => buttons.Remove(this);
}
