using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Game.World.RZPhysics;
using Packet.PKS;

namespace ClientScript;

/// <summary>
/// The commands a cut scene's script frames run. Each gets the playing scene, the track's actor
/// (none for an actorless track) and the frame's texts, one per argument of its CutSceneScript
/// row. A command that needs the actor, or a number it reads strictly, fails with an exception,
/// which the player logs before it goes on with the scene.
/// </summary>
public static partial class Script_CutSceneScript
{
    private static ClientServices S => ClientServices.Current;

    public const string ClassName = FuncTable.ClientScriptPrefix + "CutSceneScript";

    /// <summary>The text that switches <see cref="BattleState"/> and <see cref="PauseScreen"/> on; anything else is off.</summary>
    public const string OnText = "1";

    /// <summary>Skills whose row name holds this are basic attacks: one blow, the basic-attack state.</summary>
    public const string BasicAttackMark = "BasicAttack";

    /// <summary>An actor that walked up to its target attacks this many game seconds after it stopped.</summary>
    public const float AttackDelay = 0.1f;

    /// <summary>A skill clip without an animation-length row loops this long.</summary>
    public const float DefaultLoopTime = 1f;

    /// <summary>Each part of a dynamic light's colour when the colour text does not give four.</summary>
    public const float DefaultLightPart = 10f;

    /// <summary>The attack type that marks the blow as killing, and the one that also kills the target at once.</summary>
    public const string KillingBlow = "1";
    public const string KillAtOnce = "2";

    public static readonly ScriptFunctionTable s_functions = new ScriptFunctionTable(FuncTable.s_clientModuleName, ClassName)
        .Add(nameof(Die), static a => Die(Cmd(a), Actor(a)))
        .Add(nameof(Sound), static a => Sound(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(BattleState), static a => BattleState(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(Attack), static a => Attack(Cmd(a), Actor(a), Text(a, 0), Text(a, 1), Text(a, 2)))
        .Add(nameof(GlobalSound), static a => GlobalSound(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(TargetCamera), static a => TargetCamera(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(Scale), static a => Scale(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(LookAt), static a => LookAt(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(DynamicLighting), static a => DynamicLighting(Cmd(a), Actor(a), Text(a, 0), Text(a, 1), Text(a, 2)))
        .Add(nameof(LockDestroy), static a => LockDestroy(Cmd(a), Actor(a)))
        .Add(nameof(SetAsLeader), static a => SetAsLeader(Cmd(a), Actor(a)))
        .Add(nameof(KnockDown), static a => KnockDown(Cmd(a), Actor(a), Text(a, 0), Text(a, 1), Text(a, 2), Text(a, 3)))
        .Add(nameof(Hit), static a => Hit(Cmd(a), Actor(a)))
        .Add(nameof(CameraZoom), static a => CameraZoom(Cmd(a), Actor(a), Text(a, 0), Text(a, 1), Text(a, 2)))
        .Add(nameof(CameraShockWave), static a => CameraShockWave(Cmd(a), Actor(a), Text(a, 0), Text(a, 1), Text(a, 2)))
        .Add(nameof(FadeInOut), static a => FadeInOut(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(PauseScreen), static a => PauseScreen(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(OverlayEffect), static a => OverlayEffect(Cmd(a), Actor(a)))
        .Add(nameof(AlphaObject), static a => AlphaObject(Cmd(a), Actor(a), Text(a, 0), Text(a, 1)))
        .Add(nameof(Tutorial), static a => Tutorial(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(EndCutScene), static a => EndCutScene(Cmd(a), Actor(a), Text(a, 0)))
        .Add(nameof(KeepModeOn), static a => KeepModeOn(Cmd(a), Actor(a)));

    /// <summary>
    /// The record id of the boss the boss scene's overlay effect shows; kept per client in
    /// <see cref="ClientServices.CutSceneOverlayMonsterID"/>, where the player and the boss scene's handler set it.
    /// </summary>
    public static int s_overlayMonsterID => S.CutSceneOverlayMonsterID;

    /// <summary>The pending attack of an actor that first walks up to its target.</summary>
    public sealed class CallBackArg
    {
        public WorldObject target = null!;
        public SkillRZData skillData = null!;
        public string attackType = string.Empty;
    }

    // ---- the commands, in table order ------------------------------------------------------------

    /// <summary>Kept for the documents that name it; does nothing.</summary>
    public static bool Die(CutSceneCommand cmd, WorldObject? obj) => true;

    /// <summary>The actor plays the sound where it stands.</summary>
    public static bool Sound(CutSceneCommand cmd, WorldObject? obj, string soundName)
    {
        NeedActor(obj, nameof(Sound)).m_sound.PlaySound(soundName, WorldObject.SoundAsset);
        return true;
    }

    /// <summary>Battle stance on for exactly "1", off for any other text; nothing without an actor.</summary>
    public static bool BattleState(CutSceneCommand cmd, WorldObject? obj, string isBattleState)
    {
        obj?.m_animation?.SetBattleState(string.Equals(isBattleState, OnText, StringComparison.Ordinal));
        return true;
    }

    /// <summary>
    /// The actor attacks the actor tagged <paramref name="tag"/> with the skill of that name (empty:
    /// its own basic attack): at once within the skill's targeting distance, else after walking up
    /// to that distance and a short pause. False when the target or the skill row is missing.
    /// </summary>
    public static bool Attack(CutSceneCommand cmd, WorldObject? obj, string tag, string skillName, string attackType)
    {
        WorldObject actor = NeedActor(obj, nameof(Attack));
        if (string.IsNullOrEmpty(tag) || cmd.GetObjectByTag(tag) is not WorldObject target)
        {
            return false;
        }
        string name = skillName.Length > 0 ? skillName : actor.m_inst?.baseData.BasicAttackName.value ?? string.Empty;
        SkillRZData? skill = Manager.GetTable<SkillTable>()?.GetObject(name);
        actor.m_animation?.SetBattleState(true);
        if (skill == null)
        {
            return false;
        }
        float reach = skill.TargetingDistValue.value;
        Vector2 away = actor.Position - target.Position;
        float distance = away.Length();
        if (distance < reach)
        {
            ExecAttack(actor, target, skill, attackType);
            return true;
        }
        // Standing on the target's spot there is no line towards the actor: walk to the spot itself.
        Vector2 back = distance > 0f ? away / distance * reach : Vector2.Zero;
        actor.m_move.MoveTo(target.Position + back);
        actor.m_move.SetMoveEndCallBack(s_moveCB, new CallBackArg { target = target, skillData = skill, attackType = attackType });
        return true;
    }

    /// <summary>Plays the sound as a 2D sound at full volume.</summary>
    public static bool GlobalSound(CutSceneCommand cmd, WorldObject? obj, string soundName)
    {
        S.RZSoundManager.Play2DSound(soundName, 1f);
        return true;
    }

    /// <summary>
    /// The camera eases from where it looks to the actor tagged <paramref name="tag"/> and follows
    /// it (the fixed focus released); without such an actor the mode camera's customer goes.
    /// </summary>
    public static bool TargetCamera(CutSceneCommand cmd, WorldObject? obj, string tag)
    {
        GameCamera? camera = GameCamera.Inst;
        if (string.IsNullOrEmpty(tag) || cmd.GetObjectByTag(tag) is not WorldObject target)
        {
            camera?.m_modeCamera?.SetCustomer(null);
            return false;
        }
        camera?.SetCustomPosition(Vector3.Zero, 0f, 1f);
        var customer = new TargetCameraCustomer();
        customer.Init(target);
        camera?.m_modeCamera?.SetCustomer(customer);
        return true;
    }

    /// <summary>The actor's model scale; 0 or less is 1.</summary>
    public static bool Scale(CutSceneCommand cmd, WorldObject? obj, string scale)
    {
        WorldObject actor = NeedActor(obj, nameof(Scale));
        float value = Strict(scale, nameof(Scale), nameof(scale));
        actor.shaderObj?.ChangeScale(value > 0f ? value : 1f);
        return true;
    }

    /// <summary>The actor's head looks at the actor tagged <paramref name="target"/>, forced; an empty tag releases it.</summary>
    public static bool LookAt(CutSceneCommand cmd, WorldObject? obj, string target)
    {
        obj?.LookAtHead(string.IsNullOrEmpty(target) ? null : cmd.GetObjectByTag(target), true);
        return true;
    }

    /// <summary>
    /// The actor is lit from node <paramref name="nodeName"/> of the actor tagged
    /// <paramref name="target"/> in the colour "r,g,b,a" (each a byte); an empty tag switches its light off.
    /// </summary>
    public static bool DynamicLighting(CutSceneCommand cmd, WorldObject? obj, string target, string nodeName, string color)
    {
        if (obj == null)
        {
            return true;
        }
        if (string.IsNullOrEmpty(target))
        {
            obj.DynamicLight(null, string.Empty, Vector4.Zero);
            return true;
        }
        obj.DynamicLight(cmd.GetObjectByTag(target), nodeName, LightColour(color));
        return true;
    }

    /// <summary>The running track's actor stays in the world after the scene.</summary>
    public static bool LockDestroy(CutSceneCommand cmd, WorldObject? obj)
    {
        if (TrackInstance.current is TrackInstance instance)
        {
            instance.m_lockDestroy = true;
        }
        return true;
    }

    /// <summary>Asks the server to make the actor the party's leader, and makes it so at once here.</summary>
    public static bool SetAsLeader(CutSceneCommand cmd, WorldObject? obj)
    {
        WorldObject actor = NeedActor(obj, nameof(SetAsLeader));
        S.ZoneClient.SendPacket(new PKS_CZ_CHANGE_LEADER { leaderID = actor.m_inst?.m_guid ?? actor.m_guid });
        RZPlayerController.Inst?.SetLeader(actor);
        return true;
    }

    /// <summary>
    /// Throws the actor backwards at <paramref name="power"/> and launch angle <paramref name="angle"/>,
    /// turned first to <paramref name="horizontalAngle"/> when that is a heading of 0 or more; it
    /// stands up by itself when <paramref name="autostand"/> is set and not "0".
    /// </summary>
    public static bool KnockDown(CutSceneCommand cmd, WorldObject? obj, string power, string angle, string autostand, string horizontalAngle)
    {
        WorldObject actor = NeedActor(obj, nameof(KnockDown));
        float force = Strict(power, nameof(KnockDown), nameof(power));
        float launch = Strict(angle, nameof(KnockDown), nameof(angle));
        actor.m_physicsObject.SetEnable(true);
        if (horizontalAngle.Length > 0 && int.TryParse(horizontalAngle, NumberStyles.Integer, CultureInfo.InvariantCulture, out int heading)
            && heading >= 0)
        {
            actor.SetDirection(heading);
        }
        Vector2 push = -actor.GetDirection();
        var ground = new Vector3(actor.Position.X, actor.GroundPosition.Y, actor.Position.Y);
        actor.m_physicsObject.AddComponent<KnockDownMoving>().Init(0f, (int)force, (int)launch, push, ground);
        // The knock-down state stands the object up when entered with 0 and keeps it down with 1.
        bool standsUp = autostand.Length > 0 && autostand != "0";
        actor.m_fsm.ChangeState(WOState.KnockDown, standsUp ? 0 : 1);
        return true;
    }

    /// <summary>The actor flinches.</summary>
    public static bool Hit(CutSceneCommand cmd, WorldObject? obj)
    {
        NeedActor(obj, nameof(Hit)).m_fsm.ChangeState(WOState.Hit, 0);
        return true;
    }

    /// <summary>Eases the camera to distance <paramref name="zoom"/> over <paramref name="time"/> seconds, progress raised to <paramref name="easing"/>.</summary>
    public static bool CameraZoom(CutSceneCommand cmd, WorldObject? obj, string zoom, string time, string easing)
    {
        var command = new CameraZoomCommand();
        command.Init(Strict(zoom, nameof(CameraZoom), nameof(zoom)), Strict(time, nameof(CameraZoom), nameof(time)),
            Strict(easing, nameof(CameraZoom), nameof(easing)));
        command.Start();
        return true;
    }

    /// <summary>The camera shakes.</summary>
    public static bool CameraShockWave(CutSceneCommand cmd, WorldObject? obj, string power, string length, string frequency)
    {
        float p = Strict(power, nameof(CameraShockWave), nameof(power));
        float l = Strict(length, nameof(CameraShockWave), nameof(length));
        float f = Strict(frequency, nameof(CameraShockWave), nameof(frequency));
        GameCamera.Inst?.m_modeCamera?.ShockWave(p, l, f);
        return true;
    }

    /// <summary>Kept for the documents that name it; the fades belong to the play options.</summary>
    public static bool FadeInOut(CutSceneCommand cmd, WorldObject? obj, string inOrOut) => true;

    /// <summary>"1" stills every playing effect and every world object; any other text lets them run again.</summary>
    public static bool PauseScreen(CutSceneCommand cmd, WorldObject? obj, string pause)
    {
        float factor = string.Equals(pause, OnText, StringComparison.Ordinal) ? 0f : 1f;
        RZEffectManager.Inst?.SetEffectTimeFactor(factor);
        if (RZWorld.Inst is RZWorld world)
        {
            foreach (WorldObject each in world.GetObjects().Values)
            {
                each.SetUpdateFactor(factor);
            }
        }
        return true;
    }

    /// <summary>The boss overlay shows the scene's boss (<see cref="OverlayMonster"/>); nothing without a UI.</summary>
    public static bool OverlayEffect(CutSceneCommand cmd, WorldObject? obj)
    {
        if (UIManager.Inst is not UIManager ui || OverlayMonster(cmd) is not MonsterRZData monster)
        {
            return true;
        }
        ui.GetUI<BossOverlayEffect>()?.Show(monster.ID);
        return true;
    }

    /// <summary>The actor's model fades to <paramref name="goal"/> (default 0) over <paramref name="interval"/> seconds (default 1).</summary>
    public static bool AlphaObject(CutSceneCommand cmd, WorldObject? obj, string interval, string goal)
    {
        if (obj?.m_shape is not ShaderObjectShape shape)
        {
            return true;
        }
        shape.StartChangeAlpha(Lenient(interval, 1f), Lenient(goal, 0f));
        return true;
    }

    /// <summary>Read by the client-scene handler for the end tutorial; does nothing while the scene plays.</summary>
    public static bool Tutorial(CutSceneCommand cmd, WorldObject? obj, string tutorialName) => true;

    /// <summary>Kept for the documents that name it; does nothing.</summary>
    public static bool EndCutScene(CutSceneCommand cmd, WorldObject? obj, string cutSceneName) => true;

    /// <summary>In the game, the auto-mode switch turns on when it is off.</summary>
    public static bool KeepModeOn(CutSceneCommand cmd, WorldObject? obj)
    {
        if (S.RZClientCore.GameType == GameType.Game)
        {
            UIManager.Inst?.FindUI<AutoModeStateHUD>()?.ForceKeepMode();
        }
        return true;
    }

    // ---- attacking -------------------------------------------------------------------------------

    private static readonly WorldObject.WorldObjectCallBack s_moveCB = MoveCB;

    /// <summary>The walk to the target ended: the actor stops and attacks a moment later.</summary>
    public static void MoveCB(WorldObject obj, object? arg)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (arg is not CallBackArg pending)
        {
            return;
        }
        obj.Stop();
        S.RZGame.StartRoutine(AttackLater(obj, pending));
    }

    // Counted on the game clock, so a paused or slowed game waits as long as the scene does.
    private static IEnumerator AttackLater(WorldObject obj, CallBackArg pending)
    {
        float due = RZTime.Get() + AttackDelay;
        while (RZTime.Get() < due)
        {
            yield return null;
        }
        if (!obj.m_zombie && !pending.target.m_zombie)
        {
            ExecAttack(obj, pending.target, pending.skillData, pending.attackType);
        }
    }

    /// <summary>
    /// Starts the attack: a basic attack with one blow, or the skill at level 1 looping as long as
    /// its clip (false when the actor's animations lack the skill's clip).
    /// </summary>
    public static bool ExecAttack(WorldObject obj, WorldObject target, SkillRZData skill, string attackType)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(skill);
        if (skill.Name.Contains(BasicAttackMark, StringComparison.Ordinal))
        {
            obj.m_inst?.AttackSpeed.Set(1.0);
            obj.m_attack.AddBlowInfo(SetBlow(target, skill, 0, attackType), false, 1);
            obj.m_attack.StartBasicAttack(skill.ID, target, false);
            return true;
        }
        if (obj.m_animTable?.GetObject(skill.Motion.value) is not AnimRZData clip)
        {
            return false;
        }
        List<BlowInfo> blows = [SetBlow(target, skill, 0, attackType)];
        float loopTime = Manager.GetTable<AnimationLengthTable>()?.GetObject(clip.File.value)?.Time.value ?? DefaultLoopTime;
        obj.m_attack.UseSkill(target, skill.ID, 1, loopTime, blows, 0f, 0);
        return true;
    }

    /// <summary>A blow of no damage on the target; "1" marks it killing, "2" also kills the target now.</summary>
    public static BlowInfo SetBlow(WorldObject target, SkillRZData skill, int index, string attackType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(skill);
        var blow = new BlowInfo
        {
            damage = 0,
            type = (int)(skill.IsForce.value ? BlowTypeEnum.Force : BlowTypeEnum.Basic),
            index = index,
            target = target.Handle,
            skillKind = skill.ID,
            hitCount = 1,
        };
        if (attackType == KillingBlow || attackType == KillAtOnce)
        {
            blow.type |= (int)BlowTypeEnum.Die;
        }
        if (attackType == KillAtOnce)
        {
            target.DieFromServer(true, 0, 0);
        }
        return blow;
    }

    // ---- the boss overlay ------------------------------------------------------------------------

    /// <summary>
    /// The monster the overlay shows: the boss the boss scene named; else the last boss in the
    /// world; else the last boss among the scene's own non-player actors; else the table's first.
    /// </summary>
    public static MonsterRZData? OverlayMonster(CutSceneCommand cmd)
    {
        MonsterTable? monsters = Manager.GetTable<MonsterTable>();
        if (monsters == null)
        {
            return null;
        }
        if (monsters.GetObject(s_overlayMonsterID) is MonsterRZData named)
        {
            return named;
        }
        MonsterRZData? found = null;
        if (RZWorld.Inst is RZWorld world)
        {
            foreach (WorldObject each in world.GetObjects().Values)
            {
                if (each.m_objectType == ObjectType.Monster && each.IsBoss && each.m_monInst?.data is MonsterRZData boss)
                {
                    found = boss;
                }
            }
        }
        if (found != null)
        {
            return found;
        }
        foreach (CutSceneTrack track in cmd.m_data.tracks)
        {
            if (track.GetCreateFrame() is { isPC: false } create && monsters.GetObject(create.name) is { Rank.value: RankEnum.Boss } boss)
            {
                found = boss;
            }
        }
        return found ?? monsters.GetByPredicate<MonsterRZData>(static _ => true);
    }

    // ---- reading the arguments -------------------------------------------------------------------

    /// <summary>
    /// The colour of "r,g,b,a": four parts, each a number (10 when not) truncated to its low byte,
    /// in units of 1/255; any other count of parts gives (10, 10, 10, 10).
    /// </summary>
    public static Vector4 LightColour(string color)
    {
        string[] parts = (color ?? string.Empty).Split(',');
        if (parts.Length != 4)
        {
            return new Vector4(DefaultLightPart);
        }
        Span<float> c = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float part = Lenient(parts[i], DefaultLightPart);
            c[i] = unchecked((byte)(long)part) / 255f;
        }
        return new Vector4(c[0], c[1], c[2], c[3]);
    }

    private static CutSceneCommand Cmd(object?[] args) =>
        args.Length > 0 && args[0] is CutSceneCommand cmd ? cmd : throw new ArgumentException("a cut-scene command runs only inside a playing scene");

    private static WorldObject? Actor(object?[] args) => args.Length > 1 ? args[1] as WorldObject : null;

    private static string Text(object?[] args, int index) => index + 2 < args.Length ? args[index + 2] as string ?? string.Empty : string.Empty;

    private static WorldObject NeedActor(WorldObject? obj, string command) =>
        obj ?? throw new InvalidOperationException($"{command} needs the track's actor, and the track has none");

    /// <summary>A finite number, or the command fails.</summary>
    private static float Strict(string text, string command, string argument)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }
        throw new FormatException($"{command}: {argument} \"{text}\" is not a number");
    }

    /// <summary>A finite number, else the default.</summary>
    private static float Lenient(string text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : fallback;
}
