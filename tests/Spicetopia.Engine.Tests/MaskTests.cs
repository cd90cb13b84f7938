/*
 * Checks how masks show up in the draw list and in pointer hits. The drawing tests build boxes in
 * a RenderTestScene, call Draw and read the resulting commands, with Geometry turning one mask
 * command back into vertex positions. The pointer test instead sends taps through the world's
 * input and records which buttons report a click.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Tests;

public class MaskTests
{
    [Fact]
    public void Nested_masks_push_before_their_children_and_pop_after_in_reverse_order()
    {
        // Page gives the first Triangles and a push. Fold hides its graphic, so it gives only a
        // push. Caption comes after fold's pop but before page's, so it is clipped by page alone.
        using var scene = new RenderTestScene();
        var page = scene.Box("page", null, Vector2.Zero, new Vector2(4, 3));
        page.AddComponent<Mask>();
        var fold = scene.Box("fold", page, Vector2.Zero, new Vector2(2, 2));
        fold.AddComponent<Mask>(m => m.ShowGraphic = false);
        scene.Box("sticker", fold, Vector2.Zero, Vector2.One);
        scene.Box("caption", page, new Vector2(0, -1), Vector2.One);
        scene.Box("after", null, Vector2.Zero, Vector2.One);

        var ops = scene.Draw().Commands.Select(c => c.Op).ToArray();

        Assert.Equal(
            [DrawOp.Triangles, DrawOp.PushMask, DrawOp.PushMask, DrawOp.Triangles, DrawOp.PopMask, DrawOp.Triangles, DrawOp.PopMask, DrawOp.Triangles],
            ops);
    }

    [Fact]
    public void A_pop_repeats_the_triangles_of_its_push_and_follows_rotation_of_a_live_subtree()
    {
        using var scene = new RenderTestScene();
        var panel = scene.Box("panel", null, new Vector2(1, 0), new Vector2(2, 1));
        var clip = scene.Box("clip", panel, Vector2.Zero, new Vector2(2, 2));
        clip.AddComponent<Mask>();
        clip.LocalRotation = 90;
        scene.Box("page", clip, Vector2.Zero, Vector2.One);

        var list = scene.Draw();
        var push = Geometry(list, DrawOp.PushMask);
        var pop = Geometry(list, DrawOp.PopMask);
        Assert.Equal(push, pop);
        // Turned a quarter about its centre at (1, 0): its bottom-left corner (0, -1) goes to (2, -1).
        Assert.Contains(push, p => Vector2.Distance(p, new Vector2(2, -1)) < 1e-4f);

        // Turning by 45 degrees takes the corner offset (-1, -1) to (0, -√2), and the moved parent
        // puts the centre at (-1, 0). The new position shows that both changes reach the mask.
        clip.LocalRotation = 45;
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-1, 0);
        var moved = Geometry(scene.Draw(), DrawOp.PushMask);
        Assert.Contains(moved, p => Vector2.Distance(p, new Vector2(-1, -MathF.Sqrt(2))) < 1e-4f);
    }

    [Fact]
    public void Pointer_hits_ignore_what_a_mask_clips_away()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var view = scene.Box("view", null, Vector2.Zero, new Vector2(2, 2));
        view.AddComponent<Mask>();
        var inside = scene.Box("inside", view, Vector2.Zero, new Vector2(0.5f, 0.5f)).AddComponent<Button>();
        // View spans -1 to 1, so this button, centred at x = 2, lies wholly outside it.
        var outside = scene.Box("outside", view, new Vector2(2, 0), new Vector2(0.5f, 0.5f)).AddComponent<Button>();
        var clicks = new List<string>();
        inside.Clicked.AddListener(() => clicks.Add("inside"));
        outside.Clicked.AddListener(() => clicks.Add("outside"));

        scene.Tap(Vector2.Zero).Tap(new Vector2(2, 0));

        Assert.Equal(["inside"], clicks);
    }

    /// <summary>
    /// Single makes this fail unless the list holds exactly one command of the kind. The result is
    /// a copy, so it outlives the next Draw, which clears and refills the shared list.
    /// </summary>
    private static Vector2[] Geometry(DrawList list, DrawOp op)
    {
        var command = list.Commands.Single(c => c.Op == op);
        var indices = list.Indices.Slice(command.FirstIndex, command.IndexCount).ToArray();
        var vertices = list.Vertices.ToArray();
        return indices.Select(i => vertices[i].Position).ToArray();
    }
}
