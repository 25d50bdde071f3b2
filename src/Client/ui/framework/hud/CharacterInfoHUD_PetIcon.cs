using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The pet icon of the leader's panel with the cooldown sweep and seconds of the pet's script.</summary>
public sealed class CharacterInfoHUD_PetIcon : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string Atlas = "common_2";

    public Sprite m_sprite = null!;
    public Sprite m_coolTimeSprite = null!;
    public Label m_coolTimeText = null!;
    public PetInstance? m_pet;
    public int m_prevTime = -1;

    // The whole seconds shown so far: a running cooldown writes only texts it has made before.
    private readonly Dictionary<int, string> m_secondTexts = [];

    // The client this icon was made in: its frame reads that client's account without a
    // flow-local lookup, and never another client's when several run side by side.
    private ClientServices? m_services;

    protected override void Awake() => m_services = S;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy takes the client it wakes in, not its original's.
        m_services = null;
    }

    public void Init(PetInstance pet)
    {
        ArgumentNullException.ThrowIfNull(pet);
        m_pet = pet;
        if (pet.data is PetRZData record)
        {
            UIUtil.SetAtlasSprite(m_sprite, Atlas, record.Icon.value + "s");
        }
        m_prevTime = -1;
        Step();
    }

    protected override void Update() => Step();

    private void Step()
    {
        if ((m_services ??= S).Session.data.account is not AccountInstance account)
        {
            return;
        }
        long leftTicks = account.NextPetScriptTime.Get().Ticks - RZTime.Now.Ticks;
        if (leftTicks <= 0)
        {
            if (m_coolTimeText.Enabled)
            {
                m_coolTimeText.Enabled = false;
                m_coolTimeSprite.Enabled = false;
            }
            return;
        }
        m_coolTimeText.Enabled = true;
        m_coolTimeSprite.Enabled = true;
        // Seconds in one division: the sweep and the seconds are read every frame.
        float remain = (float)(leftTicks / (double)TimeSpan.TicksPerSecond);
        int whole = (int)MathF.Ceiling(remain);
        if (whole != m_prevTime)
        {
            m_prevTime = whole;
            m_coolTimeText.Text = SecondsText(whole);
        }
        float max = (m_pet?.data as PetRZData)?.ScriptCoolTime.value ?? 0f;
        float fill = remain / max;
        m_coolTimeSprite.FillAmount = float.IsFinite(fill) ? fill : 0f;
    }

    private string SecondsText(int seconds)
    {
        if (!m_secondTexts.TryGetValue(seconds, out string? text))
        {
            text = seconds.ToString(CultureInfo.InvariantCulture);
            m_secondTexts[seconds] = text;
        }
        return text;
    }
}
