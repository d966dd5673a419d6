using System.Numerics;
using Orvane.Desktop.OpenGL;
using Stage;
using Stage.Tests.Models;
using static Orvane.Desktop.Tests.OpenGL.Scene;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// A 3D model in the interface: the UI model image's shared camera draws it far below the map into the shared
/// render texture, which the image shows on an overlay canvas. Saved as screenshots/ui-model.png.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class UiModelDrawingTests(GlContext context)
{
    [Fact]
    public void TheImageShowsTheModelThatItsCameraDrawsAndNothingWithoutOne()
    {
        context.Run(gl =>
        {
            using var engine = new Engine(new GlPlatform(new GlRenderer(gl)));
            RenderSystem.Install(engine);
            var renderer = engine.Platform.Renderer;
            Lighting.AmbientColor = Color.White;
            var main = new SceneObject("camera").AddComponent<Camera>();
            main.BackgroundColor = Color.Black;
            main.Transform.Position = new Vector3(0, 0, -10);

            var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
            var holder = new SceneObject("model image", typeof(RectTransform));
            var rect = (RectTransform)holder.Transform;
            rect.SetParent(canvas.Transform, false);
            rect.SizeDelta = new Vector2(128, 128);
            var image = holder.AddComponent<RawImage3D>();
            engine.RunFrame();
            // No model: the camera is off and the image shows the texture's clear, transparent pixels over black.
            Near(Rgba(Color.Black), Pixel(renderer, 128, 128));

            var model = Model.Load("column.glb", GltfFixture.Column([0.2f, 0.6f, 1f, 1])).Instantiate();
            image.Set3DTarget(model, 0.7f, -1f);
            engine.RunFrame();
            Screenshot.Save(
                renderer,
                GlContext.Width,
                GlContext.Height,
                Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-model.png")
            );
            Near(Rgba(new Color(0.2f, 0.6f, 1f)), Pixel(renderer, 128, 128), 6);
            // Outside the image and around the slim column the screen stays black.
            Near(Rgba(Color.Black), Pixel(renderer, 8, 8));
            Near(Rgba(Color.Black), Pixel(renderer, 80, 128));
        });
    }

    [Fact]
    public void AtlasModelsShowInTheirCellsOfTheScreensTexture()
    {
        context.Run(gl =>
        {
            using var engine = new Engine(new GlPlatform(new GlRenderer(gl)));
            RenderSystem.Install(engine);
            var renderer = engine.Platform.Renderer;
            Lighting.AmbientColor = Color.White;
            var atlas = ModelManager.Instance;
            atlas.Shutdown();
            ModelEntity Show(float[] colour) =>
                atlas.Create(
                    new ModelInfo
                    {
                        model = Model.Load("column.glb", GltfFixture.Column(colour)).Instantiate(),
                        scale = new Vector3(0.3f),
                    }
                );
            var red = Show([1, 0, 0, 1]);
            for (var i = 1; i < 9; i++)
                atlas.Create(new ModelInfo { model = new SceneObject("empty" + i) });
            var green = Show([0, 1, 0, 1]);
            Assert.Equal(9, green.index);
            engine.RunFrame();

            // A cell's model stands in the lower part of the cell's rectangle of the texture, at its middle.
            var texture = red.screen.renderTexture;
            (int X, int Y) At(ModelEntity e) =>
                ((int)((e.uv.X + e.uv.Z / 2) * 1024), (int)((e.uv.Y + e.uv.W * 0.33f) * 1024));
            Near(Rgba(Color.Red), Pixel(renderer, At(red).X, At(red).Y, texture));
            Near(Rgba(Color.Green), Pixel(renderer, At(green).X, At(green).Y, texture));
            // The camera's clear background is held premultiplied, so it adds nothing where the texture is shown.
            Near((0, 0, 0, 0), Pixel(renderer, At(red).X + 256, At(red).Y, texture));
            atlas.Shutdown();
        });
    }
}
