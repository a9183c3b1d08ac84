using Engine.Rendering;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace Engine.Tests.Rendering;

// The states prepared before the first frame: a state left out is compiled by a software GL inside the frame that
// first draws with it.
public sealed class PipelineStatesTests
{
    // Sides that are and are not powers of two, as pictures, atlases and targets come.
    static readonly (int Width, int Height)[] Sizes = [(1, 1), (2, 1024), (1024, 2), (256, 256), (3, 5), (1000, 64), (64, 1000), (1280, 720)];

    public static TheoryData<string, SamplerState> StatesTheRendererSets()
    {
        var data = new TheoryData<string, SamplerState>
        {
            { "white texture", SamplerState.WhiteTexture },
            { "default font", SamplerState.DefaultFont },
            { "glyph page", SamplerState.GlyphPage },
        };
        foreach (var (w, h) in Sizes)
        {
            // Pictures as the game makes them: smoothed (the default), clamped (the default) or repeating.
            foreach (var wrap in Enum.GetValues<TextureWrapMode>())
                data.Add($"picture {w}x{h} {wrap}", SamplerState.Of(new Texture2D(w, h) { WrapMode = wrap }));
            foreach (var smooth in new[] { true, false })
                data.Add($"atlas {w}x{h} smooth {smooth}", SamplerState.Of(new AtlasTexture("a", w, h) { Smooth = smooth }));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StatesTheRendererSets))]
    public void Every_state_the_renderer_draws_with_is_prepared_on_the_window(string what, SamplerState state) =>
        Assert.True(PipelineStates.All.Contains((DrawTarget.Window, state)), $"{what}: {state} is not prepared");

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 3, true, false)]
    [InlineData(1000, 1024, false, true)]
    [InlineData(1280, 720, false, false)]
    public void A_picture_is_keyed_by_whether_each_side_is_a_power_of_two(int width, int height, bool powerOfTwoWidth, bool powerOfTwoHeight)
    {
        var state = SamplerState.Of(new Texture2D(width, height) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat });
        Assert.Equal(new SamplerState(TexelFormat.Rgba, TextureFilter.Point, TextureWrap.Repeat, false, powerOfTwoWidth, powerOfTwoHeight), state);
    }
}
