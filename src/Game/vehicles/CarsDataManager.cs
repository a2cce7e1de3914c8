/// <summary>
/// The vehicle catalogue: per model, how strongly each breakable part is held, which textures
/// show its damage, and which paints an opponent of that model may wear. One asset for the whole
/// run, "Cars Data" among the resources. Missing data (a model, a material family, a damage
/// stage, an empty colour list) never throws: it costs one error line the first time it is met,
/// and the request gives no result, so the vehicle stays as it is.
/// </summary>
public partial class CarsDataManager : SettingsAsset
{
    public const string AssetName = "Cars Data";

    public const int DefaultOpponentBreakForcePercentage = 70;

    /// <summary>Share of the catalogue break forces that opponents get, 0..100.</summary>
    public int opponentBreakForcePercentage = DefaultOpponentBreakForcePercentage;

    public CarsWithJoints[] carsWithJoints = [];

    /// <summary>The entry the latest public operation looked up; every public operation sets it first.</summary>
    private int selectedIndex;

    private readonly HashSet<string> _reportedGaps = [];
    private readonly List<JointsObjectsDefiner> _markers = [];

    /// <summary>The catalogue among the resources, or an empty one (with an error line) when it is missing or unreadable.</summary>
    public static CarsDataManager Load()
    {
        // A missing or unreadable file has been said once by the loader.
        return Resources.Load<CarsDataManager>(AssetName) ?? new CarsDataManager();
    }

    /// <summary>Sets the break force and torque of every breakable part under <paramref name="car"/> (inactive parts are skipped).</summary>
    public void getSetBreakForcesData(SceneObject car, Car_Type car_Type, bool isPlayerCar)
    {
        selectedIndex = getCarIndexWithType(car_Type);
        if (selectedIndex < 0)
        {
            ReportGap("has no entry for " + car_Type + "; its parts keep their template break forces.");
            return;
        }
        car.GetComponentsInChildren(_markers);
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            setJointBreakForces(marker.sceneObject, marker.jointsObjectType, isPlayerCar);
        }
        _markers.Clear();
    }

    /// <summary>The damage texture of stage <paramref name="indexOfTexture"/> for a model's material family; null when the catalogue has none.</summary>
    public Texture2D? getTextureOfMaterialType(Car_Type car_Type, Material_Type material_Type, int indexOfTexture)
    {
        selectedIndex = getCarIndexWithType(car_Type);
        if (selectedIndex < 0)
        {
            ReportGap("has no entry for " + car_Type + "; its damage textures are not shown.");
            return null;
        }
        int row = getMaterialIndexWithType(material_Type);
        if (row < 0)
        {
            ReportGap("has no " + material_Type + " textures for " + car_Type + "; that family keeps its look.");
            return null;
        }
        var textures = carsWithJoints[selectedIndex].materialHandler[row].textures;
        if ((uint)indexOfTexture >= (uint)textures.Length)
        {
            ReportGap("has no " + material_Type + " damage texture " + indexOfTexture + " for " + car_Type + " (it lists " + textures.Length + ").");
            return null;
        }
        var texture = textures[indexOfTexture]?.texture;
        if (texture is null)
            ReportGap("names no usable " + material_Type + " damage texture " + indexOfTexture + " for " + car_Type + " (\"" + textures[indexOfTexture]?.name + "\").");
        return texture;
    }

    /// <summary>One of the model's paints, drawn at random; null when the model has none.</summary>
    public Color? getRandomColorFromList(Car_Type car_Type)
    {
        selectedIndex = getCarIndexWithType(car_Type);
        if (selectedIndex < 0)
        {
            ReportGap("has no entry for " + car_Type + "; its opponents keep their template paint.");
            return null;
        }
        var colors = carsWithJoints[selectedIndex].defaultColors;
        if (colors.Length == 0)
        {
            ReportGap("has no default colours for " + car_Type + "; its opponents keep their template paint.");
            return null;
        }
        int k = Random.Range(0, colors.Length);
        return colors[k];
    }

    private int getCarIndexWithType(Car_Type car_Type)
    {
        for (int i = 0; i < carsWithJoints.Length; i++)
            if (carsWithJoints[i].car_Type == car_Type) return i;
        return -1;
    }

    /// <summary>The first texture row of the selected model that serves the family, or -1.</summary>
    private int getMaterialIndexWithType(Material_Type material_Type)
    {
        var rows = carsWithJoints[selectedIndex].materialHandler;
        for (int i = 0; i < rows.Length; i++)
            if (Array.IndexOf(rows[i].mat_Type, material_Type) >= 0) return i;
        return -1;
    }

    /// <summary>Applies every row for the part type in order, so with duplicate rows the last one wins.</summary>
    private void setJointBreakForces(SceneObject obj, Joints_Object_Type joints_Object_Type, bool isPlayerCar)
    {
        var rows = carsWithJoints[selectedIndex].objectsWithJoints;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.joints_Object_Type != joints_Object_Type) continue;
            int fixedForce = isPlayerCar ? row.fixedJointBreakForce : getOpponentBreakForce(row.fixedJointBreakForce);
            setFixedJointForce(obj, fixedForce);
            if (!row.isHingeJoint) continue;
            int hingeForce = isPlayerCar ? row.hingeJointBreakForce : getOpponentBreakForce(row.hingeJointBreakForce);
            setHingeJointForce(obj, hingeForce);
        }
    }

    /// <summary>The percentage of a force, multiplied before dividing and truncated toward zero; the product is kept in 64 bits so large forces do not wrap.</summary>
    private int getOpponentBreakForce(int currentForce) => (int)((long)currentForce * opponentBreakForcePercentage / 100);

    private static void setFixedJointForce(SceneObject obj, int power)
    {
        var joint = obj.GetComponent<FixedJoint>();
        if (joint is null) return;
        joint.breakForce = power;
        joint.breakTorque = power;
    }

    private static void setHingeJointForce(SceneObject obj, int power)
    {
        var joint = obj.GetComponent<HingeJoint>();
        if (joint is null) return;
        joint.breakForce = power;
        joint.breakTorque = power;
    }

    /// <summary>One error line per distinct gap for the whole run, so a gap met every hit does not flood the log.</summary>
    private void ReportGap(string problem)
    {
        if (_reportedGaps.Add(problem)) Debug.LogError("Cars Data " + problem);
    }
}
