/*
 * Switches a showcase between environments, between a line-up and a table view, and between
 * character poses. Update turns key presses into calls to Show, which stores the chosen
 * environment and view and applies both to the scene, and to PoseFor, which sets animator flags on
 * one rig.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The showcase's keys: environments, view and poses.</summary>
public sealed class ShowcaseCycler : Component
{
    /// <summary>
    /// An empty entry is a slot with no flag set, which leaves the rig without any of these poses.
    /// </summary>
    private static readonly string[] sPoses =
    {
        "", CharacterRig.GunPlay, "", CharacterRig.GunPlay, CharacterRig.NewCard, CharacterRig.Skill,
        CharacterRig.Shield, CharacterRig.MissCard, CharacterRig.Hit, CharacterRig.Dying,
    };

    public Camera mCamera = null!;
    public SceneObject[] mEnvironments = Array.Empty<SceneObject>();
    public SceneObject mLineup = null!;
    public SceneObject mTableView = null!;
    public CharacterRig[] mRigs = Array.Empty<CharacterRig>();
    private int mEnvironment;
    private bool mTable;
    private int mPoseShift;

    public void Show(int environment, bool tableView)
    {
        mEnvironment = Environments.SafeId(environment);
        mTable = tableView;
        // The index in the array is the environment id, so at most one environment is active.
        for (int i = 0; i < mEnvironments.Length; i++) mEnvironments[i].SetActive(i == mEnvironment);
        mLineup.SetActive(!mTable);
        mTableView.SetActive(mTable);
        mCamera.ClearColor = Environments.SkyColor(mEnvironment);
        if (mTable)
        {
            mCamera.FieldOfView = 40f;
            mCamera.Transform.Position = new Vector3(0, 18f, -22f);
            mCamera.LookAt(new Vector3(0, 5f, 3f));
        }
        else
        {
            mCamera.FieldOfView = 50f;
            mCamera.Transform.Position = new Vector3(0, 13f, -30f);
            mCamera.LookAt(new Vector3(0, 7.5f, 6f));
        }
    }

    /// <summary>Gives rig i the pose of its slot in the showcase's list of poses.</summary>
    public static void PoseFor(CharacterRig rig, int i)
    {
        var a = rig.mAnimator;
        if (a == null) return;
        // Flags stay set until cleared, so all are cleared before the new one is set; otherwise
        // the last pose would linger beside it.
        for (int k = 0; k < sPoses.Length; k++)
            if (sPoses[k].Length > 0) a.SetBool(sPoses[k], false);
        // Slots repeat after ten: i = 13 gives slot 3, GunPlay. i must not be negative.
        var pose = sPoses[i % sPoses.Length];
        if (pose.Length > 0) a.SetBool(pose, true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right)) Show((mEnvironment + 1) % Environments.Count, mTable);
        // Adding Count first keeps the remainder from going negative: from 0 this gives Count - 1,
        // the last environment.
        if (Input.GetKeyDown(Key.Left)) Show((mEnvironment + Environments.Count - 1) % Environments.Count, mTable);
        if (Input.GetKeyDown(Key.Tab)) Show(mEnvironment, !mTable);
        if (Input.GetKeyDown(Key.Space))
        {
            mPoseShift++;
            // After one press rig 0 takes slot 1 and rig 9 wraps round to slot 0.
            for (int i = 0; i < mRigs.Length; i++) PoseFor(mRigs[i], i + mPoseShift);
        }
    }
}
