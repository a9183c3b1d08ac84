using Game.Tutorial;

namespace Game.Core;

public sealed partial class TutorialManager
{
    /// <summary>One tutorial step; a new record is a <see cref="TutorialExecType.None"/> step that waits 0 seconds.</summary>
    public class TutorialExecData
    {
        public TutorialExecType execType;
        /// <summary>Text to show, resource path of a window, or name of a scene object.</summary>
        public string? textValue;
        public Vector3 posValue0;
        public Vector3 posValue1;
        public Vector3 posValue2;
        /// <summary>Marker size factors, or the screen-space source point of a 2D drag instruction.</summary>
        public Vector3 scaleValue;
        public int intValue;
        public float floatValue;
        /// <summary>A window parameter, or the action a <see cref="TutorialExecType.CallAction"/> step invokes.</summary>
        public object? objValue;
        /// <summary>Seconds the step waits after it ran.</summary>
        public float moveNextDelayTime;
        public List<string>? namesValue;
        /// <summary>The step ends on a tap instead of after its delay.</summary>
        public bool isEnableSkip;
        /// <summary>Mirrors the tap cursor.</summary>
        public bool flag;

        public override string ToString() => execType.ToString();
    }

    public sealed class TutorialExecDataWait : TutorialExecData
    {
        float waitTime;

        public TutorialExecDataWait() => execType = TutorialExecType.None;

        public float WaitTime { get => waitTime; set => moveNextDelayTime = waitTime = value; }

        /// <summary>Past <see cref="WaitTime"/>, the wait goes on until this holds, for at most <see cref="LongestWaitTime"/> in all.</summary>
        public Func<bool>? Until { get; init; }

        public float LongestWaitTime { get; init; }
    }

    public sealed class TutorialExecDataAttention2D : TutorialExecData
    {
        Vector3 position;
        Vector3 size;
        bool blocksRaycasts;

        public TutorialExecDataAttention2D() => execType = TutorialExecType.Attention2D;

        public Vector3 Position { get => position; set => posValue0 = position = value; }

        public Vector3 Size { get => size; set => posValue1 = size = value; }

        public bool BlocksRaycasts { get => blocksRaycasts; set => intValue = (blocksRaycasts = value) ? 1 : 0; }
    }

    public sealed class TutorialExecDataSwitchInput2D : TutorialExecData
    {
        List<string>? objNames;
        bool enabled;

        public TutorialExecDataSwitchInput2D() => execType = TutorialExecType.SwitchInput2D;

        public List<string>? ObjNames { get => objNames; set => namesValue = objNames = value; }

        public bool Enabled { get => enabled; set => intValue = (enabled = value) ? 1 : 0; }
    }

    public sealed class TutorialExecDataEnableScrMask : TutorialExecData
    {
        float canvasAlpha;

        public TutorialExecDataEnableScrMask() => execType = TutorialExecType.EnableScrMask;

        public float CanvasAlpha { get => canvasAlpha; set => floatValue = canvasAlpha = value; }
    }

    public sealed class TutorialExecDataSetInstructFlag : TutorialExecData
    {
        bool isInstructGamePlay;

        public TutorialExecDataSetInstructFlag() => execType = TutorialExecType.SetInstructFlag;

        public bool IsInstructGamePlay { get => isInstructGamePlay; set => intValue = (isInstructGamePlay = value) ? 1 : 0; }
    }

    /// <summary>Switches input off; 2D input (int value 0) unless <see cref="Is2D"/> is cleared.</summary>
    public sealed class TutorialExecDataDisableAllInput : TutorialExecData
    {
        bool is2D = true;
        List<string>? tapDisableObjects;

        public TutorialExecDataDisableAllInput() => execType = TutorialExecType.DisableAllInput;

        public bool Is2D { get => is2D; set => intValue = (is2D = value) ? 0 : 1; }

        public List<string>? TapDisableObjects { get => tapDisableObjects; set => namesValue = tapDisableObjects = value; }
    }

    public sealed class TutorialExecDataSetTapDisableObjects : TutorialExecData
    {
        List<string>? tapDisableObjects;

        public TutorialExecDataSetTapDisableObjects() => execType = TutorialExecType.SetTapDisableObjects;

        public List<string>? TapDisableObjects { get => tapDisableObjects; set => namesValue = tapDisableObjects = value; }
    }

    public sealed class TutorialExecDataCallAction : TutorialExecData
    {
        Action? callAction;

        public TutorialExecDataCallAction() => execType = TutorialExecType.CallAction;

        public Action? CallAction { get => callAction; set => objValue = callAction = value; }
    }
}
