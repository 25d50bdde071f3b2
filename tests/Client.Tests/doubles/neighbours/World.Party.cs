/*
 * Records a skill use with its target and position, sending nothing; a null caster is recorded as
 * a null Guid.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class ZoneClientRecorder
{
    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z) => Called(nameof(SendUseSkill), caster?.Guid, kind, target, x, z);
}
