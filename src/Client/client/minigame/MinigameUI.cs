using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Startup;

/// <summary>The minigame's screen: party portraits with HP bars and cooldown dials, the auto-battle toggle, messages, the survival timer, the minimap, the guide marker and the loading image.</summary>
public sealed class MinigameUI : Component
{
    public const string TemplateName = "MinigameUI";

    /// <summary>The client's minigame screen, once made.</summary>
    public static MinigameUI? inst => ClientServices_.Area.Screen is { IsDestroyed: false } ui ? ui : null;

    public Label? m_score;
    public SceneObject? m_MainGameStartBtn;
    public bool m_requestMainGameStart;
    public SceneObject? m_keepState;
    public SceneObject? m_nonKeepState;
    public SceneObject? m_loadingImg;
    public bool m_isKeepState { get; private set; }
    public float m_msgBoxHideTime;
    public SceneObject? m_msgBox;
    public Label? m_msgText;
    public SceneObject? m_finger;
    public Vector3 m_fingerWPos;

    public void PlayFromFirst()
    {
    }

    /// <summary>Party bars and numbers from the party's HP.</summary>
    public void UpdateHP()
    {
    }

    /// <summary>Each dial's fill: the remaining cooldown over the skill's whole cooldown.</summary>
    public void UpdateCooldown(List<float> remaining)
    {
    }

    public void ShowMsgBox(string text, float seconds)
    {
    }

    public void HideMsgBox()
    {
    }

    public void SetKeepState(bool on) => m_isKeepState = on;

    public void ToggleKeepState() => SetKeepState(!m_isKeepState);

    public void DeactiveKeepUI()
    {
    }

    public void ShowLoadingImage()
    {
    }

    public void SetFingerWorldPosition(float x, float z)
    {
    }

    public Vector3 GetFingerWorldPosition() => m_fingerWPos;

    public void UpdateFingerPos()
    {
    }

    /// <summary>The client's screen slot.</summary>
    private static class ClientServices_
    {
        public static MinigameUIArea Area => Game.Session.ClientServices.Current.Area<MinigameUIArea>();
    }
}

/// <summary>The client's minigame screen.</summary>
public sealed class MinigameUIArea : Game.Session.IClientArea
{
    public MinigameUI? Screen;
}
