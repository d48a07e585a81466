/*
 * Checks that the menu tells the player when a save could not be read, and stays quiet otherwise.
 * The first test puts a broken file in a temporary folder and opens it as the store; the notice
 * then comes from PrefsStore.RecoveryNotice, which pressing OK clears.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "gulchfire-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        // The second test never creates the folder. The exception for a missing directory is an
        // IOException, so this catch covers it.
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheMenuTellsOfAnUnreadableSaveUntilOkIsPressed()
    {
        using var game = new HeadlessGame();
        Directory.CreateDirectory(mDir);
        File.WriteAllText(PrefsStore.ProfilePath(mDir), "not a save");
        // Set after the HeadlessGame constructor, which would otherwise replace it with a memory
        // store, and before the menu loads. Opening the broken file moves it aside under the name
        // checked below.
        PrefsStore.Use(SqlitePrefsBackend.Open(PrefsStore.ProfilePath(mDir)));

        game.Load(SceneNames.Menu);
        game.Step(2);
        var notice = Gulchfire.Platform.Scene.Engine.FindFirst<SaveNotice>()!;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Contains("profile.db.unreadable-", notice.mText!.Text);
        Assert.Contains("could not be read", notice.mText.Text);

        game.Click(notice.mOk!);
        Assert.False(notice.SceneObject.ActiveInHierarchy);
        Assert.Null(PrefsStore.RecoveryNotice);

        game.Load(SceneNames.Menu); // once seen, not shown again this run
        game.Step(2);
        Assert.Null(Gulchfire.Platform.Scene.Engine.FindFirst<SaveNotice>());
    }

    [Fact]
    public void AReadableSaveShowsNoNotice()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Menu);
        game.Step(2);
        Assert.Null(Gulchfire.Platform.Scene.Engine.FindFirst<SaveNotice>());
    }
}
