using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

// The receivers of the clip events. The asset manager binds one event per method and frame from the
// playing row's child lists; each receiver carries out the rows of its own list whose Frame is the
// event's parameter. Names in a clip reach only the methods this class registers below.
public partial class MotionAction
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The footstep effect of a step that lands in water.</summary>
    public const string WaterFootstepEffect = "Smoke_Water_001";

    /// <summary>How far above the object the footstep's ray starts, and how far down it reaches.</summary>
    public const float FootstepRayHeight = 100f;
    public const float FootstepRayLength = 500f;

    private const int FootstepMask = (1 << ClientLayers.WaterLayer) | (1 << ClientLayers.TokLayer);

    // Effects cost the most where many objects fight: below this quality only the player's own
    // characters (and models shown in windows) play their effect rows.
    private const int EffectQuality = 2;

    static MotionAction()
    {
        AnimationEvents.Register<MotionAction>(nameof(ExecEffectEvent), static (m, e, clip) => m.ExecEffectEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecFootstepEvent), static (m, e, clip) => m.ExecFootstepEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecSoundEvent), static (m, e, clip) => m.ExecSoundEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecDamageEvent), static (m, e, clip) => m.ExecDamageEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecTrailEvent), static (m, e, clip) => m.ExecTrailEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecShockWave), static (m, e, clip) => m.ExecShockWave(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecFace), static (m, e, clip) => m.ExecFace(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecSubShape), static (m, e, clip) => m.ExecSubShape(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecCreateObject), static (m, e, clip) => m.ExecCreateObject(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecSkillEvent), static (m, e, clip) => m.ExecSkillEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecBuffEvent), static (m, e, clip) => m.ExecBuffEvent(e, clip));
        AnimationEvents.Register<MotionAction>(nameof(ExecAfterImage), static (m, e, clip) => m.ExecAfterImage(e, clip));
    }

    /// <summary>The owner when it is there and not leaving the world.</summary>
    private WorldObject? Present => m_object is { m_leave: false } obj ? obj : null;

    /// <summary>
    /// The owner and the playing row, for an event of the current clip (the one in slot "MotionB"):
    /// the clip fading out in slot "MotionA" still raises its events, and those are ignored.
    /// </summary>
    private bool CurrentRow(AnimationClip clip, out WorldObject obj, out AnimRZData row)
    {
        obj = null!;
        row = null!;
        if (Present is not { } owner || m_animData is not { } data || owner.m_animation?.CurrClipName != clip.Name)
        {
            return false;
        }
        obj = owner;
        row = data;
        return true;
    }

    public void ExecEffectEvent(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || !PlayAnimEft
            || (!obj.m_isRTObject && !obj.IsMyPC
                && (Quality < EffectQuality || (obj.m_objectType != ObjectType.Monster && ClientData.m_optimizing)))
            || data.Anim_Effect_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        int skillLevel = obj.m_attack?.m_currentSkillLevel ?? 0;
        foreach (Anim_Effect_RZData row in rows)
        {
            if (row.Frame.value != frame || string.IsNullOrEmpty(row.Name) || !row.PlaysAtSkillLevel(skillLevel))
            {
                continue;
            }

            if (row.EffectPosition.value == EffectPositionEnum.SkillPosition)
            {
                Vector2 ground = obj.m_attack?.m_skillPos ?? Vector2.Zero;
                var p = new EffectPlayParam();
                p.Init(obj, row.Name, RZWorld.Inst?.Get3DPos(ground) ?? Vector3.Zero, row.Scale.value, 0f, false, null,
                    EffectOptionForPlay.None, true);
                RZEffectManager.Inst?.PlayEffect(ref p);
                continue;
            }

            RZEffect? eft = obj.m_effect is { } effects
                ? PlayOnObject(effects, row.Name, row.Position.value, row.Scale.value, row.Attach.value, row.AttachNode.value)
                : null;
            if (eft?.m_obj is { } lit && row.DynamicLight.value is (DynamicLightEnum.Me or DynamicLightEnum.MeAndEnemy)
                && obj.shaderObj?.m_monoShader is { } shader)
            {
                Color32 c = RZMath.ToColor32(row.LightColor.value);
                shader.Light = lit.Transform;
                shader.DynamicLightColor = new Vector4(c.r, c.g, c.b, c.a) / 255f;
            }
        }
    }

    public void ExecFootstepEvent(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || !PlayAnimEft)
        {
            return;
        }

        int quality = Quality;
        if ((quality <= EffectQuality && !obj.IsMyPC) || quality < EffectQuality
            || (obj.m_objectType != ObjectType.Monster && ClientData.m_optimizing && !obj.IsMyPC)
            || data.Anim_Footstep_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_Footstep_RZData row in rows)
        {
            if (row.Frame.value != frame || string.IsNullOrEmpty(row.Name))
            {
                continue;
            }

            string effect = row.Name;
            if (Physics.Raycast(obj.Pos3D + new Vector3(0f, FootstepRayHeight, 0f), -Vector3.UnitY, out RaycastHit hit, FootstepRayLength, FootstepMask)
                && hit.Layer == ClientLayers.WaterLayer)
            {
                effect = WaterFootstepEffect;
            }
            if (obj.m_effect is { } effects)
            {
                PlayOnObject(effects, effect, row.Position.value, row.Scale.value, false, null);
            }
        }
    }

    public void ExecSoundEvent(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || !PlayAnimEft || obj.m_sound is not { } sound)
        {
            return;
        }

        // One list plays: the second voice set for characters when that voice is chosen.
        int frame = e.IntParameter;
        if (S.GameOption_LangVoice.VoiceType != 0 && obj.m_objectType == ObjectType.Character)
        {
            if (data.Anim_Sound_en_RZDataList is { } voiced)
            {
                foreach (Anim_Sound_en_RZData row in voiced)
                {
                    if (row.Frame.value == frame)
                    {
                        PlaySound(sound, row.Name, row.RandomCnt.value, row.Loop.value, AssetKinds.SoundEn);
                    }
                }
            }
        }
        else if (data.Anim_Sound_RZDataList is { } rows)
        {
            foreach (Anim_Sound_RZData row in rows)
            {
                if (row.Frame.value == frame)
                {
                    PlaySound(sound, row.Name, row.RandomCnt.value, row.Loop.value, AssetKinds.Sound);
                }
            }
        }
    }

    private static void PlaySound(Component_Sound sound, string? name, int randomCount, bool loop, string kind)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        name = Component_Sound.PickVariant(name, randomCount)!;
        if (loop)
        {
            sound.PlayAnimationLoopSound(name, kind);
        }
        else
        {
            sound.PlaySound(name, kind);
        }
    }

    /// <summary>
    /// Releases the blows queued for each damage row of the frame. A row whose delivery fails ends
    /// this event (the later rows of the frame stay queued, to be flushed with the rest); the next
    /// event runs as usual. Never cut by quality or optimising mode: a hit must always land.
    /// </summary>
    public void ExecDamageEvent(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || data.Anim_Damage_RZDataList is not { } rows
            || obj.m_attack is not { } attack)
        {
            return;
        }

        int frame = e.IntParameter;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Frame.value != frame)
            {
                continue;
            }
            try
            {
                DeliverDamage(attack, rows[i], i);
            }
            catch (Exception ex)
            {
                Log.Error("The damage row {0} of {1} at frame {2} failed on object {3}: {4}", i, data.Name, frame, obj.Handle, ex.Message);
                return;
            }
        }
    }

    public void ExecTrailEvent(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || data.Anim_Trail_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_Trail_RZData row in rows)
        {
            if (row.Frame.value == frame)
            {
                obj.m_effect?.EnableTrail(row, clip.Name);
            }
        }
    }

    public void ExecShockWave(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out _, out AnimRZData data) || data.Anim_ShockWave_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_ShockWave_RZData row in rows)
        {
            if (row.Frame.value == frame)
            {
                S.ModeCamera.ShockWave(row.Power.value, row.Length.value, row.Frequency.value);
            }
        }
    }

    /// <summary>The face of the first row of the frame; a head shows one face at a time.</summary>
    public void ExecFace(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || obj.headShader is not { } head
            || data.Anim_Face_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_Face_RZData row in rows)
        {
            if (row.Frame.value == frame)
            {
                head.SetFaceIndex(row.Eye.value, row.EyeLid.value, row.Mouth.value, row.EyeHeight.value);
                return;
            }
        }
    }

    public void ExecSubShape(AnimationEvent e, AnimationClip clip)
    {
        if (!CurrentRow(clip, out WorldObject obj, out AnimRZData data) || obj.m_shape is not { } shape
            || data.Anim_SubShape_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_SubShape_RZData row in rows)
        {
            if (row.Frame.value != frame)
            {
                continue;
            }
            string part = row.EquipPart.value.ToString();
            if (!string.IsNullOrEmpty(row.AttachNode.value))
            {
                shape.PartAttachNode(part, row.AttachNode.value);
            }
            shape.PartEnable(part, !row.Hide.value);
        }
    }

    /// <summary>Not tested against the current clip: what a rising or a swing creates must appear even while it fades out.</summary>
    public void ExecCreateObject(AnimationEvent e, AnimationClip clip)
    {
        if (Present is not { } obj || m_animData?.Anim_CreateObject_RZDataList is not { } rows || obj.m_shape is not { } shape)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_CreateObject_RZData row in rows)
        {
            if (row.Frame.value != frame)
            {
                continue;
            }
            if (!string.IsNullOrEmpty(row.NPC.value))
            {
                obj.m_effect?.AttackNPC(row.NodeName.value, row.NPC.value);
            }
            else
            {
                shape.TempSubPrefab(row.NodeName.value, row.Bundle.value, row.Prefab.value, row.Hide.value);
            }
        }
    }

    /// <summary>Runs the hit packets held for this frame of the attack, whichever clip raised it and with or without a row.</summary>
    public void ExecSkillEvent(AnimationEvent e, AnimationClip clip)
    {
        if (Present?.m_attack is { } attack)
        {
            DeliverSkillEvent(attack, e.IntParameter);
        }
    }

    /// <summary>As <see cref="ExecSkillEvent"/>: a buff's frame releases its held packets the same way.</summary>
    public void ExecBuffEvent(AnimationEvent e, AnimationClip clip) => ExecSkillEvent(e, clip);

    /// <summary>Not tested against the current clip, so an after-image switched on is always switched off again.</summary>
    public void ExecAfterImage(AnimationEvent e, AnimationClip clip)
    {
        if (Present is not { m_shape: not null, Player: { } model } || m_animData?.Anim_AfterImage_RZDataList is not { } rows)
        {
            return;
        }

        int frame = e.IntParameter;
        foreach (Anim_AfterImage_RZData row in rows)
        {
            if (row.Frame.value != frame)
            {
                continue;
            }
            if (row.Action.value == ActionEnum.ON)
            {
                Afterimage.AddTarget(model);
            }
            else
            {
                Afterimage.RemoveTarget(model);
            }
        }
    }

    /// <summary>
    /// Plays an effect or footstep row on the object through its effect component (once, not looping,
    /// replacing a playing one of that name); the effect, or none.
    /// </summary>
    protected virtual RZEffect? PlayOnObject(Component_Effect effects, string name, Vector3 offset, float scale, bool attach, string? node) =>
        effects.PlayEffect(name, offset, scale, attach, node, false, false, true);

    /// <summary>Hands one damage row and its place in the row list to the combat component, which shows the blows queued for it.</summary>
    protected virtual void DeliverDamage(Component_Attack attack, Anim_Damage_RZData row, int index) => attack.OnDamageEvent(row, index);

    /// <summary>Hands a skill or buff frame to the combat component, which runs the packets held for it.</summary>
    protected virtual void DeliverSkillEvent(Component_Attack attack, int frame) => attack.OnSkillEvent(frame);

    private static int Quality => S.GameOption_Quality.QualityLevel;
}
