/*
 * Carries one hero skill's numbers in a flat object whose field names follow the server's. Create
 * fills it from a SkillData master row, and ToString prints it on one line.
 */
namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>The values of one hero's skill, as the game server and the battle hold them.</summary>
    public sealed class HeroSkill
    {
#pragma warning disable CA1707, IDE1006 // field names are the server's
        /// <summary>
        /// Taken from the skill's BaseInfo.ID. Renaming this or the fields below would break the
        /// match with the server's names.
        /// </summary>
        public int master_id;
        public float cast_time;
        public float duration;
        public float radius;
        public float loop_time;
        public float value1;
        public float value2;
        public float value3;
        public float value4;
        public float value5;
#pragma warning restore CA1707, IDE1006

        /// <summary>The base values of the skill's parameters.</summary>
        public static HeroSkill Create(SkillData skillData)
        {
            ArgumentNullException.ThrowIfNull(skillData);
            // Only the Base part of each parameter is copied; anything else a parameter holds is
            // not applied here.
            var p = skillData.StatusParameter;
            return new HeroSkill
            {
                master_id = skillData.BaseInfo.ID,
                cast_time = p.CastTime.Base,
                duration = p.Duration.Base,
                radius = p.Radius.Base,
                loop_time = p.LoopTime.Base,
                value1 = p.Value1.Base,
                value2 = p.Value2.Base,
                value3 = p.Value3.Base,
                value4 = p.Value4.Base,
                value5 = p.Value5.Base,
            };
        }

        /// <summary>
        /// The invariant culture writes 1.5 with a point in any device language. The arguments
        /// follow the placeholder numbers, so a new field needs both.
        /// </summary>
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "skill {0}: cast {1} duration {2} radius {3} loop {4} values {5}/{6}/{7}/{8}/{9}",
            master_id, cast_time, duration, radius, loop_time, value1, value2, value3, value4, value5);
    }
}
