using Game.Session;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Startup;

// The start-up, the frame root and the scenes call into screens, the world, the shared rules
// and the options, none of which exist yet. Each class below holds only the members the
// start-up calls, under the names the real classes will have, and does nothing but say once
// that it was asked; the issue that builds the real class replaces it here, and no caller
// changes. Instances that only exist once their subsystem builds them (`inst`) stay null.

public sealed class DamageSpriteManager
{
    public static DamageSpriteManager? inst { get; set; }

    public void Init() => Seam.Called("DamageSpriteManager.Init");
}

/// <summary>The client's guild helper; its constructor makes it the instance.</summary>
public sealed class GuildUtil_C
{
    public static GuildUtil_C? inst { get; private set; }

    public GuildUtil_C() => inst = this;
}

public static class ClientUI
{
    public static void RefreshUI() => Seam.Called("ClientUI.RefreshUI");
}

public static class HoverObjectManager
{
    public static void Show(bool show) => Seam.Called("HoverObjectManager.Show", show);
}

public static class GameCamera
{
    public static void ChangeScene() => Seam.Called("GameCamera.ChangeScene");
}

public static class LodgeUI
{
    public static void Close() => Seam.Called("LodgeUI.Close");
}

public static class SkillUINew
{
    public static void Hide() => Seam.Called("SkillUINew.Hide");
}

public static class WorldMapUI
{
    public static void Hide() => Seam.Called("WorldMapUI.Hide");
}

public static class ClientLodge
{
    public static void Reset() => Seam.Called("ClientLodge.Reset");

    public static void ClearCreateObject() => Seam.Called("ClientLodge.ClearCreateObject");

    public static void ClearObjects() => Seam.Called("ClientLodge.ClearObjects");
}

public static class RZUpscaleScene
{
    public static void SetEnableTexture(bool enable) => Seam.Called("RZUpscaleScene.SetEnableTexture", enable);
}

public static class MonoAnimation
{
    public static bool m_useTweenAnim { get; set; } = true;
}

public static class RZEffectManager
{
    public static void Release() => Seam.Called("RZEffectManager.Release");

    public static void PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale)
        => Seam.Called("RZEffectManager.PlayUIEffect", name, x, y, z, scale);
}

public static class RZSoundManager
{
    public static void Release() => Seam.Called("RZSoundManager.Release");
}

public static class WorldGameObjectPool
{
    public static void Update()
    {
    }
}

public static class CashShopMainUI
{
    public static void CheckCacheClear() => Seam.Called("CashShopMainUI.CheckCacheClear");
}

public static class ShopUI
{
    public static void CheckCacheClear() => Seam.Called("ShopUI.CheckCacheClear");
}

/// <summary>The field input handler; a press on the UI is handed to <see cref="OnPressUI"/>.</summary>
public sealed class GameInput
{
    public Action<GameInput>? OnPressUI { get; set; }

    /// <summary>The pointer position in screen pixels of the last press.</summary>
    public static System.Numerics.Vector2 PointerPosition => Input.MousePosition;
}

/// <summary>The world: its scene object, its step and its objects.</summary>
public sealed class RZWorld : Component
{
    public static RZWorld? inst { get; private set; }

    /// <summary>The game time each world step was given, for tests of the frame root.</summary>
    public float m_lastElapsed;

    public int m_updateCount;

    public GameInput? Input { get; private set; }

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }

    public void UpdateWorld(float elapsed)
    {
        m_lastElapsed = elapsed;
        m_updateCount++;
    }

    public void SetInput(GameInput input) => Input = input;

    public static void ClearAll() => Seam.Called("RZWorld.ClearAll");
}

/// <summary>The download minigame; it comes in a later wave, so start-up finds none.</summary>
public sealed class Minigame
{
    public static Minigame? inst { get; set; }

    public void StartMinigame() => Seam.Called("Minigame.StartMinigame");

    public void ShowLoadingImage() => Seam.Called("Minigame.ShowLoadingImage");

    public void EndMinigame() => Seam.Called("Minigame.EndMinigame");
}

public sealed class MinigameUI
{
    public static MinigameUI? inst { get; set; }
}

/// <summary>What the session state asks of the loaded map.</summary>
public static class RZWorldMap
{
    /// <summary>A map is loaded and it is a guild-boss map.</summary>
    public static bool IsGuildBossMap { get; set; }
}
