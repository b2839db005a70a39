using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core.CameraRig;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>
/// Puts a level's camera under a rig object with its start, play and finish poses, so every level type moves its
/// camera the same way (<see cref="CameraAnimHandler"/>). A follow component, where the level has one, goes on the
/// rig; the poses are in the rig's space and so travel with it.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Builds the rig at the origin around the level's <paramref name="camera"/>; <paramref name="second"/> holds the later Run sets' start, play and finish poses.</summary>
    public static CameraAnimHandler Build(Camera camera, CameraPose init, CameraPose play, CameraPose finish, CameraPose[]? second = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var rig = new GameObject("CameraRig");
        var cam = camera.gameObject;
        cam.transform.SetParent(rig.transform, false);
        cam.AddComponent<CameraColorHandler>();

        var anim = rig.AddComponent<CameraAnimHandler>();
        anim.MainCamera = cam;
        anim.Cam_Init_Transform = Pose(rig.transform, "Cam_Init", init);
        anim.Cam_Gameplay_Transform = Pose(rig.transform, "Cam_Gameplay", play);
        anim.Cam_Finish_Transform = Pose(rig.transform, "Cam_Finish", finish);
        if (second != null)
        {
            anim.Cam_Init_Transform2 = Pose(rig.transform, "Cam_Init2", second[0]);
            anim.Cam_Gameplay_Transform2 = Pose(rig.transform, "Cam_Gameplay2", second[1]);
            anim.Cam_Finish_Transform2 = Pose(rig.transform, "Cam_Finish2", second[2]);
        }
        // The first frame already shows the start view.
        cam.transform.localPosition = anim.Cam_Init_Transform.localPosition;
        cam.transform.localRotation = anim.Cam_Init_Transform.localRotation;
        return anim;
    }

    static Transform Pose(Transform rig, string name, CameraPose pose)
    {
        var t = new GameObject(name, rig).transform;
        t.localPosition = pose.Position;
        t.LookAt(pose.LookAt);
        return t;
    }
}
