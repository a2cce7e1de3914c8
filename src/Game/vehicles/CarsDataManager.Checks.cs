/// <summary>
/// The load-time checks of the catalogue file. Each bad value costs one error line and is
/// replaced or dropped, so the operations never meet a null list or a model, part or family
/// number the game does not know.
/// </summary>
public partial class CarsDataManager
{
    /// <summary>An entry is about the model it names, a part row about the part it names: without one they mean nothing.</summary>
    public override bool IdentifiesEntry(string entryMemberPath) =>
        entryMemberPath is "carsWithJoints[].car_Type" or "carsWithJoints[].objectsWithJoints[].joints_Object_Type";

    /// <summary>
    /// Lists are filtered before the duplicate scan, which reads car_Type from each entry and so
    /// needs the nulls gone. Entries, rows and colours are repaired in place, so the catalogue is
    /// ready to query once this returns.
    /// </summary>
    public override void Validate(SettingsCheck check)
    {
        check.InRange(ref opponentBreakForcePercentage, 0, 100, DefaultOpponentBreakForcePercentage);
        carsWithJoints = Kept(check, nameof(carsWithJoints), carsWithJoints, (entry, at) => CheckEntry(check, entry, at));
        // Compares each entry with those before it. A repeat is reported but stays in the list:
        // getCarIndexWithType returns the lowest matching index, so the later entry is not
        // reached.
        for (int i = 0; i < carsWithJoints.Length; i++)
            for (int j = 0; j < i; j++)
                if (carsWithJoints[j].car_Type == carsWithJoints[i].car_Type)
                    check.Report(nameof(carsWithJoints) + "[" + i + "]", "repeats " + carsWithJoints[i].car_Type + "; only the first entry is used.");
    }

    /// <summary>
    /// False drops the whole entry, and only an unknown model does that. Faults further down are
    /// mended or cost just their own row.
    /// </summary>
    private static bool CheckEntry(SettingsCheck check, CarsWithJoints entry, string at)
    {
        if (!Enum.IsDefined(entry.car_Type))
        {
            check.Report(at + ".car_Type", "is " + (int)entry.car_Type + ", which is no vehicle model; the entry is dropped.");
            return false;
        }
        entry.objectsWithJoints = Kept(check, at + ".objectsWithJoints", entry.objectsWithJoints, (row, rowAt) => CheckPartRow(check, row, rowAt));
        entry.materialHandler = Kept(check, at + ".materialHandler", entry.materialHandler, (row, rowAt) => CheckTextureRow(check, row, rowAt));
        entry.defaultColors ??= [];
        for (int k = 0; k < entry.defaultColors.Length; k++)
        {
            var c = entry.defaultColors[k];
            // The array slot itself goes in by ref, so a replacement lands in the entry and not in
            // the copy c.
            check.Rule(ref entry.defaultColors[k], InUnitRange(c), Clamped(c), "a colour with every channel from 0 to 1", at + ".defaultColors[" + k + "]");
        }
        return true;
    }

    /// <summary>
    /// Repeated part types pass unreported, since setJointBreakForces applies matching rows in
    /// order.
    /// </summary>
    private static bool CheckPartRow(SettingsCheck check, ObjectsWithJoints row, string at)
    {
        if (!Enum.IsDefined(row.joints_Object_Type))
        {
            check.Report(at + ".joints_Object_Type", "is " + (int)row.joints_Object_Type + ", which is no breakable part; the row is dropped.");
            return false;
        }
        check.Rule(ref row.fixedJointBreakForce, row.fixedJointBreakForce >= 0, 0, "0 or more", at + ".fixedJointBreakForce");
        check.Rule(ref row.hingeJointBreakForce, row.hingeJointBreakForce >= 0, 0, "0 or more", at + ".hingeJointBreakForce");
        return true;
    }

    /// <summary>
    /// One unknown family refuses the whole row, including its valid families. Texture faults are
    /// only reported.
    /// </summary>
    private static bool CheckTextureRow(SettingsCheck check, MaterialHandler row, string at)
    {
        // A row left with no families is kept but matches no lookup.
        row.mat_Type ??= [];
        foreach (var family in row.mat_Type)
        {
            if (!Enum.IsDefined(family))
            {
                check.Report(at + ".mat_Type", "holds " + (int)family + ", which is no material family; the row is dropped.");
                return false;
            }
        }
        row.textures ??= [];
        // The pattern does not match null, so a row without a main texture passes silently.
        if (row.mainTexture is { isKnown: false }) check.Report(at + ".mainTexture", "names \"" + row.mainTexture.name + "\", which the vehicle texture library does not make.");
        // Bad references keep their slot because a damage stage finds its texture by position.
        // With the second of three missing, index 2 still gives the third, while index 1 gives
        // null and the vehicle keeps its look.
        for (int k = 0; k < row.textures.Length; k++)
        {
            var reference = row.textures[k];
            if (reference is null) check.Report(at + ".textures[" + k + "]", "is empty; that damage stage shows no texture.");
            else if (!reference.isKnown) check.Report(at + ".textures[" + k + "]", "names \"" + reference.name + "\", which the vehicle texture library does not make.");
        }
        return true;
    }

    /// <summary>The list without nulls and without the items <paramref name="keep"/> refuses; a missing list becomes empty.</summary>
    private static T[] Kept<T>(SettingsCheck check, string field, T[]? items, Func<T, string, bool> keep) where T : class
    {
        if (items is null) return [];
        var kept = new List<T>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // Uses the position in the incoming list, so earlier drops do not shift the reported
            // index.
            string at = field + "[" + i + "]";
            if (items[i] is not { } item) check.Report(at, "is null; it is dropped.");
            else if (keep(item, at)) kept.Add(item);
        }
        // Items are added at most once, so equal counts mean nothing was dropped and the same
        // array can be returned.
        return kept.Count == items.Length ? items : kept.ToArray();
    }

    private static bool InUnitRange(Color c) => InUnit(c.r) && InUnit(c.g) && InUnit(c.b) && InUnit(c.a);

    /// <summary>
    /// NaN fails both comparisons and so counts as out of range.
    /// </summary>
    private static bool InUnit(float v) => v >= 0f && v <= 1f;

    private static Color Clamped(Color c) => new(Unit(c.r), Unit(c.g), Unit(c.b), Unit(c.a));

    /// <summary>
    /// Math.Clamp would pass NaN through, so it is caught first: NaN gives 0, -0.2 gives 0, 1.5
    /// gives 1.
    /// </summary>
    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
