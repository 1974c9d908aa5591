using System.Collections;
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

// Giving a cube its look: an object from the pool, its place under the board, its picking box, its icon.
public sealed partial class Cube
{
    /// <summary>Name of the cube template in the object pool.</summary>
    public const string TemplateName = "TM_cube";

    public const string IconPath = "CubeIcons/";

    /// <summary>Distance of the shuffle's detour point from the cube's cell.</summary>
    public const float MoveDistance = 6f;

    /// <summary>
    /// Takes a cube object from the pool, places it at <paramref name="position"/> under <paramref name="root"/>
    /// on the cube layer with a picking box the size of the drawn cube, and loads its icon. A pool without
    /// the template leaves the cube without a scene object (reported); an icon id without a CubeItem row
    /// leaves it without an icon.
    /// </summary>
    public IEnumerator Load(Transform root, Vector3 position)
    {
        SceneObject? sceneObject = GameObjectPool.Instance.Get(TemplateName);
        if (sceneObject is null)
        {
            Logs.Game.Error("Cube {0} at {1} has no scene object: the pool has no \"{2}\".", _id, Index, TemplateName);
            yield break;
        }

        sceneObject.Transform.SetParent(root, keepWorld: false);
        _sceneObject = sceneObject;
        Position = position;
        sceneObject.Layer = CubeLayerID;
        _renderer = sceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        BoxCollider collider = sceneObject.GetComponent<BoxCollider>() ?? sceneObject.AddComponent<BoxCollider>();
        FitToDrawnCube(collider, sceneObject.Transform, _renderer);
        collider.IsTrigger = true;
        _collider = collider;

        CubeItem? row = ConfigManager.Instance.GetConfig<CubeItemConfig>()?.GetRowData(_id);
        Texture? icon = null;
        if (row is not null)
        {
            ResourceRequest request = sceneObject.Context.Resources.LoadAsync<Texture>(IconPath + row.IconName);
            yield return request;
            icon = request.Asset as Texture;
        }

        if (_renderer is not null)
        {
            _renderer.Material.SetTexture(MainTexID, icon);
            _originColor = _renderer.Material.GetColor(ColorID);
        }
    }

    /// <summary>
    /// A point 6 units from the cube's cell along one of the six axis directions, drawn at random: the
    /// shuffle's detour. The cell position is that of the running level's map. Drawn from the logic stream: a
    /// tap during the flight collects the cube of the cell nearest the flying cube, so the detour decides play.
    /// </summary>
    public Vector3 GetMovePosition()
    {
        int k = EngineContext.Current.Random.Logic.Next(0, _nearboursPosition.Length);
        Map? map = GameManager.Instance.Map;
        Vector3 cell = map?.GetCubePosition(Index) ?? Vector3.Zero;
        return (_nearboursPosition[k] * MoveDistance) + cell;
    }

    // The picking box covers exactly the drawn cube, so a tap in the seam between cubes or on the backdrop
    // collects nothing: the mesh may sit on a scaled child of the cube's object.
    private static void FitToDrawnCube(BoxCollider collider, Transform cube, MeshRenderer? renderer)
    {
        Transform? model = renderer?.Transform;
        if (model is null || model == cube || model.Parent != cube)
        {
            collider.Size = Vector3.One;
            collider.Center = Vector3.Zero;
            return;
        }

        collider.Size = model.LocalScale;
        collider.Center = model.LocalPosition;
    }
}
