namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>The values of a hero's active skill at its levels.</summary>
    public sealed class HeroSkill
    {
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
    }
}
