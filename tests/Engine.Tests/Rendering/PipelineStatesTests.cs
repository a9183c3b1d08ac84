using Engine.Rendering;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace Engine.Tests.Rendering;

// The states prepared before the first frame: a state left out is compiled by a software GL inside the frame that
// first draws with it.
public sealed class PipelineStatesTests
{
    // Sides that are and are not powers of two, as pictures come.
    static readonly (int Width, int Height)[] Sizes = [(1, 1), (2, 1024), (1024, 2), (256, 256), (3, 5), (960, 540), (2048, 800), (64, 1000), (1280, 720)];

    // What a start draws with up to the home screen: shapes, text, and pictures as the game makes them (smoothed and
    // clamped, the defaults).
    public static TheoryData<string, SamplerState> StatesTheStartDrawsWith()
    {
        var data = new TheoryData<string, SamplerState>
        {
            { "white texture", SamplerState.WhiteTexture },
            { "glyph page", SamplerState.GlyphPage },
        };
        foreach (var (w, h) in Sizes)
            data.Add($"picture {w}x{h}", SamplerState.Of(new Texture2D(w, h)));
        return data;
    }

    [Theory]
    [MemberData(nameof(StatesTheStartDrawsWith))]
    public void Every_state_a_start_draws_with_up_to_home_is_prepared_on_the_window(string what, SamplerState state) =>
        Assert.True(PipelineStates.Samplers.Contains(state), $"{what}: {state} is not prepared");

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
