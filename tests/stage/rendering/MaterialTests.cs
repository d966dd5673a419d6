/*
 * Checks how materials and shaders behave when they are shared. Stencil state must travel from a
 * renderer's material to its recorded draw, built-in shaders must declare a common set of inputs,
 * and reading a renderer's Material must detach it from the shared one. WithStencil and the
 * Material getter both yield separate materials, which keeps the shared ones unchanged.
 * Shader.Register and Shader.Find are static, and nothing here removes a registered name.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void StencilStateReachesTheDrawsOfAMaskAndWhatItClips()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var mask = stage.Sprite("mask", RenderStage.Texture("mask"), Vector3.Zero, order: 0);
        // Always with Replace writes 1 wherever the mask draws, while colorWrite false keeps the
        // mask's own colours off the screen.
        mask.SharedMaterial = new Material(Shader.Find(BuiltinShaders.SpriteMask)!).WithStencil(
            new StencilState(CompareFunction.Always, 1, StencilOp.Replace),
            colorWrite: false
        );
        var inside = stage.Sprite("inside", RenderStage.Texture("inside"), Vector3.Zero, order: 1);
        // Passes where the mask left a 1; the zero write mask keeps this sprite from changing the
        // stencil.
        var clipped = new StencilState(CompareFunction.Equal, 1, StencilOp.Keep, WriteMask: 0);
        inside.SharedMaterial = Material.DefaultSprite.WithStencil(clipped);

        var draws = stage.Frame().Passes[0].Draws;
        Assert.Equal(["mask", "inside"], draws.Select(d => d.Texture!.Name));
        Assert.Equal(new StencilState(CompareFunction.Always, 1, StencilOp.Replace), draws[0].Material.Stencil);
        Assert.False(draws[0].Material.ColorWrite);
        // The test sets no cutoff, so the value has to come with the mask shader's material.
        Assert.Equal(0.01f, draws[0].Material.Properties.GetFloat("u_cutoff"));
        Assert.Equal(clipped, draws[1].Material.Stencil);
        Assert.True(draws[1].Material.ColorWrite);
        // WithStencil must leave its source alone, or other sprites on the shared default would be
        // clipped too.
        Assert.Equal(default, Material.DefaultSprite.Stencil);
    }

    [Fact]
    public void BuiltInShadersShareTheAttributeAndUniformNames()
    {
        foreach (
            var name in new[]
            {
                BuiltinShaders.Sprite,
                BuiltinShaders.SpriteGrey,
                BuiltinShaders.SpriteMask,
                BuiltinShaders.UnlitColor,
                BuiltinShaders.UnlitTexture,
                BuiltinShaders.VertexColor,
                BuiltinShaders.VertexColorTexture,
                "Hidden/Internal-Colored",
            }
        )
        {
            var shader = Shader.Find(name);
            Assert.NotNull(shader);
            Assert.StartsWith("#version 330 core", shader.VertexSource);
            Assert.StartsWith("#version 330 core", shader.FragmentSource);
            foreach (
                var input in new[]
                {
                    "in vec3 a_position;",
                    "in vec4 a_color;",
                    "in vec2 a_uv;",
                    "uniform mat4 u_model;",
                }
            )
                Assert.Contains(input, shader.VertexSource);
            Assert.Contains("uniform vec4 u_color;", shader.FragmentSource);
            // A new material never leaves u_color unset (it would draw black and clear).
            Assert.Equal(Color.White, new Material(shader).Color);
        }
        Assert.Null(Shader.Find("no such shader"));
        var own = new Shader("Test/Own", "v", "f");
        Shader.Register(own);
        Assert.Same(own, Shader.Find("Test/Own"));
    }

    [Fact]
    public void ARenderersOwnMaterialIsACopyMadeOnce()
    {
        using var stage = new RenderStage();
        var shared = new Material(Shader.Find(BuiltinShaders.Sprite)!) { Name = "shared", RenderQueue = 3100 };
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // The first read makes the copy and later reads return it, so the red set below stays with
        // this renderer.
        var own = a.Material;
        own.Color = Color.Red;
        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        // The queue was set on the shared material before the copy was made, so it must carry
        // over.
        Assert.Equal(3100, own.RenderQueue);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }
}
