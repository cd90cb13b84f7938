/*
 * Checks the order in which objects reach the draw list, how tint groups colour them, and how
 * sprites are placed. Each test builds a small scene, calls Draw and reads back commands or
 * vertices. Objects are recognised by vertex colour or by position in the list, relying on each
 * plain box or sprite giving four vertices.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Tests;

public class RenderDrawOrderTests
{
    [Fact]
    public void Objects_draw_depth_first_with_siblings_stably_by_sort_order_and_inactive_ones_skipped()
    {
        using var scene = new RenderTestScene();
        var shades = new Dictionary<string, Color>();
        SceneObject Add(string name, SceneObject? parent, int sortOrder = 0)
        {
            // The count is taken before the name is added, so the nine objects get red values from
            // 0/16 to 8/16. Each colour is therefore unique and identifies its object in the draw
            // list.
            var color = new Color(shades.Count / 16f, 0, 0);
            shades[name] = color;
            var o = scene.Box(name, parent, Vector2.Zero, Vector2.One, color);
            o.SortOrder = sortOrder;
            return o;
        }

        var back = Add("back", null, sortOrder: 0);
        var front = Add("front", null, sortOrder: 5);
        Add("front-child", front);
        var popup = Add("popup", null, sortOrder: 5);
        // Created first among its siblings but sorted last, because 1 is above their 0. Popup-a
        // and popup-c tie and keep their creation order, as front and popup do at 5.
        Add("popup-b", popup, sortOrder: 1);
        Add("popup-a", popup);
        Add("popup-c", popup);
        Add("hidden", back).SetActive(false);
        Add("back-child", back);

        var list = scene.Draw();

        string[] expected = ["back", "back-child", "front", "front-child", "popup", "popup-a", "popup-c", "popup-b"];
        // Reads the first vertex of each quad. An inactive object that was drawn would add an
        // extra colour here and fail the comparison.
        var drawn = Enumerable.Range(0, list.VertexCount / 4).Select(i => list.Vertices[i * 4].Color).ToArray();
        Assert.Equal(expected.Select(n => shades[n].PackPremultiplied()), drawn);
    }

    [Fact]
    public void A_backdrop_blur_comes_between_what_is_beneath_it_and_its_own_object_and_only_while_enabled()
    {
        using var scene = new RenderTestScene();
        scene.Box("kitchen", null, Vector2.Zero, new Vector2(4, 3));
        // The screen's dimmer: the blur is its first renderer, its image the second, as a layout builds them.
        var dimmer = new SceneObject("dimmer");
        // Put together by hand because scene.Box would add the Image before the blur could be
        // attached, and the order of the two components decides which draws first.
        dimmer.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f), new Vector2(4, 3), Vector2.Zero));
        var blur = dimmer.AddComponent<BackdropBlur>();
        dimmer.AddComponent<Image>();

        // Kitchen and dimmer share one texture and blend, so without the blur between them they merge into one command.
        var ops = scene.Draw().Commands.Select(c => c.Op).ToArray();
        Assert.Equal([DrawOp.Triangles, DrawOp.Blur, DrawOp.Triangles], ops);

        blur.Enabled = false;
        Assert.DoesNotContain(scene.Draw().Commands, c => c.Op == DrawOp.Blur);
    }

    /// <summary>
    /// In the second case the child's alpha is 0.5 × 0.5 = 0.25. Its colour (1, 1, 0.5) times the
    /// outer tint (1, 0.5, 1) gives (1, 0.5, 0.5). The outer box, being white, shows the group's
    /// own colour, so a group also tints the object it sits on.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void Tint_groups_multiply_everything_below_them(float outerAlpha, float innerAlpha, float childAlpha)
    {
        using var scene = new RenderTestScene();
        var outer = scene.Box("outer", null, Vector2.Zero, Vector2.One);
        outer.AddComponent<TintGroup>(g => g.Color = new Color(1, 0.5f, 1, outerAlpha));
        var inner = new SceneObject("inner", outer);
        inner.AddComponent<TintGroup>(g => g.Alpha = innerAlpha);
        scene.Box("child", inner, Vector2.Zero, Vector2.One, new Color(1, 1, 0.5f));

        var list = scene.Draw();

        Assert.Equal(new Color(1, 0.5f, 1, outerAlpha).PackPremultiplied(), list.Vertices[0].Color);
        // Inner has no graphic and adds no vertices, so the child's quad starts at vertex 4.
        Assert.Equal(new Color(1, 0.5f, 0.5f, childAlpha).PackPremultiplied(), list.Vertices[4].Color);
    }

    [Fact]
    public void A_fully_faded_group_draws_nothing_of_its_subtree()
    {
        using var scene = new RenderTestScene();
        var popup = scene.Box("popup", null, Vector2.Zero, Vector2.One);
        popup.AddComponent<TintGroup>(g => g.Alpha = 0);
        scene.Box("title", popup, Vector2.Zero, Vector2.One);
        scene.Box("after", null, Vector2.Zero, Vector2.One, new Color(0, 1, 0));

        var list = scene.Draw();

        // Four vertices are one quad. The colour check then proves it belongs to "after", so the
        // zero alpha does not leak to a later sibling.
        Assert.Equal(4, list.VertexCount);
        Assert.Equal(new Color(0, 1, 0).PackPremultiplied(), list.Vertices[0].Color);
    }

    [Fact]
    public void Sprites_draw_at_their_design_size_around_the_pivot_and_flip_about_it()
    {
        using var scene = new RenderTestScene();
        // 200x100 px draw as 2x1 units. The pivot is a quarter of the way along the bottom edge,
        // so from x = 1 the sprite reaches 0.5 to the left and 1.5 to the right.
        var sprite = new Sprite("chai", new TextureId(3), new Vector4(0, 0, 0.5f, 0.25f), new Vector2(200, 100), new Vector2(0.25f, 0), Thickness.Zero, Vector2.Zero);
        var cup = new SceneObject("cup") { LocalPosition = new Vector2(1, 1) };
        var renderer = cup.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);

        var list = scene.Draw();
        Assert.Equal(new Vector2(0.5f, 1), list.Vertices[0].Position);
        Assert.Equal(new Vector2(2.5f, 2), list.Vertices[2].Position);
        Assert.Equal(new Vector2(0, 0.25f), list.Vertices[0].Uv);
        Assert.Equal(new TextureId(3), list.Commands[0].Texture);

        // Mirroring about the pivot at x = 1 moves the span from 0.5..2.5 to -0.5..1.5. Vertex 0
        // stays bottom-left but now takes the right-hand u of 0.5.
        renderer.FlipX = true;
        list = scene.Draw();
        Assert.Equal(new Vector2(-0.5f, 1), list.Vertices[0].Position);
        Assert.Equal(new Vector2(0.5f, 0.25f), list.Vertices[0].Uv);
    }
}
