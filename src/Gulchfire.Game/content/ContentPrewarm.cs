namespace Gulchfire.Game.Content;

/// <summary>
/// Paints every generated texture and synthesizes every clip at once, spread over the machine's cores,
/// so a scene that builds its content afterwards only reads the cache. Pictures and clips are plain
/// data, safe to make off the frame loop.
/// </summary>
public static class ContentPrewarm
{
    public static void Run()
    {
        var jobs = new List<Action>();
        for (int i = 0; i < Environments.Count; i++) { int k = i; jobs.Add(() => Sounds.Ambience(k)); }
        for (int i = 0; i < Weapons.Count; i++) { int k = i; jobs.Add(() => Sounds.Shot(k)); }
        for (int i = 0; i < Sounds.DealClipCount; i++) { int k = i; jobs.Add(() => Sounds.CardDeal(k)); }
        for (int i = 0; i < Sounds.ButtonClipCount; i++) { int k = i; jobs.Add(() => Sounds.Button(k)); }
        jobs.Add(() => Sounds.Music());
        jobs.Add(() => Sounds.Train());
        jobs.Add(() => { Sounds.StartCard(); Sounds.Flick(); Sounds.FireIgnite(); Sounds.FireCrackle(); Sounds.Skill(); });
        jobs.Add(() => { Sounds.Hit(); Sounds.Shield(); Sounds.Fall(); Sounds.RoundWin(); Sounds.RoundLose(); Sounds.Coins(); Sounds.Transition(); });
        for (int i = 0; i < CardDesigns.Count; i++) { int k = i; jobs.Add(() => CardDesigns.Pieces(k)); }
        jobs.Add(() => CardDesigns.DamageCardMaterial());
        for (int i = 0; i < SkillIcons.Count; i++) { int k = i; jobs.Add(() => SkillIcons.Skill(k)); }
        jobs.Add(() => { SkillIcons.NoSkill(); SkillIcons.CantUse2(); });
        for (int i = 0; i < Characters.BodyMaterialCount; i++) { int k = i; jobs.Add(() => Characters.BodyMaterial(k)); }
        for (int i = 0; i < Environments.Count; i++) { int k = i; jobs.Add(() => EnvironmentTextures(k)); }
        Parallel.For(0, jobs.Count, i => jobs[i]());
        ContentCache.Flush();
    }

    /// <summary>The textures an environment's props paint, built ahead of the props themselves.</summary>
    private static void EnvironmentTextures(int id)
    {
        var l = Environments.Look(id);
        Textures.Sky(l.SkyZenith, l.SkyHorizon, l.Sun, l.SunOnSky.X, l.SunOnSky.Y, l.SunOnSky.Z);
    }
}
