using Microsoft.Xna.Framework.Graphics;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// The stencil counts how many masks cover a pixel. At mask depth d, content draws where the count equals d;
/// pushing a mask raises the count from d to d + 1 inside its shape, and popping lowers it again with the same
/// shape. Pixels outside the enclosing mask never equal d, so a nested or rotated mask clips to the intersection.
/// </summary>
internal sealed class StencilStates : IDisposable
{
    private readonly List<DepthStencilState?> _content = [];
    private readonly List<DepthStencilState?> _push = [];
    private readonly List<DepthStencilState?> _pop = [];

    /// <summary>Where content may draw when <paramref name="depth"/> masks are open.</summary>
    public DepthStencilState Content(int depth) =>
        depth == 0 ? DepthStencilState.None : Get(_content, depth, StencilOperation.Keep);

    /// <summary>Adds a mask's shape inside the <paramref name="depth"/> masks already open.</summary>
    public DepthStencilState Push(int depth) => Get(_push, depth, StencilOperation.Increment);

    /// <summary>Removes the innermost of <paramref name="depth"/> open masks, drawn with the shape it was pushed with.</summary>
    public DepthStencilState Pop(int depth) => Get(_pop, depth, StencilOperation.Decrement);

    public void Dispose()
    {
        foreach (var state in _content.Concat(_push).Concat(_pop))
        {
            state?.Dispose();
        }
    }

    private static DepthStencilState Get(List<DepthStencilState?> states, int depth, StencilOperation pass)
    {
        while (states.Count <= depth)
        {
            states.Add(null);
        }

        return states[depth] ??= new DepthStencilState
        {
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            StencilFunction = CompareFunction.Equal,
            ReferenceStencil = depth,
            StencilPass = pass,
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
        };
    }
}
