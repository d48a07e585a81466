using Gulchfire.Game.Ambience;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Ambience;

/// <summary>The match camera keeps the stranger's hat in the picture at every window shape.</summary>
public class MatchCameraFitTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1080, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_framing_shows_the_crown_of_the_strangers_hat_so_the_fit_leaves_it_alone(int width, int height)
    {
        using var game = new HeadlessGame();
        try
        {
            Screen.SetSize(width, height);
            Gulchfire.Game.Profile.DatabaseManager.FirstTutorial();
            Gulchfire.Game.Profile.DatabaseManager.FirstStart();
            game.Load(SceneNames.Game);
            game.Step(3);
            var camera = Camera.Main!;
            var fit = camera.GetComponent<FovToObject>()!;
            Assert.True(FovToObject.Visible(fit.mWatchedObject), "the hat's crown is in view");
            float fov = camera.FieldOfView;
            game.Run(1f);
            Assert.Equal(fov, camera.FieldOfView);

            // Every hat's crown lies below the point the fit watches.
            var parts = new List<MeshRenderer>();
            Engine.FindAll(parts);
            var crowns = parts.Where(r => r.SceneObject.Name == "HatCrown").ToList();
            // Assert.All passes on an empty list, so a renamed hat part would otherwise go
            // unnoticed.
            Assert.NotEmpty(crowns);
            Assert.All(crowns, c => Assert.True(c.Transform.Position.Y + 1f < fit.mWatchedObject!.Transform.Position.Y,
                $"a crown at {c.Transform.Position.Y}"));
        }
        finally { Screen.SetSize(1920, 1080); }
    }
}
