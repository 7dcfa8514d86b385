/*
 * Sets a static field by name on a nested target type and checks both the field and the single
 * line reported, whether the value was converted, could not be, or the field was refused. A second
 * test starts the platform with and without the developer switch and expects Open to give a setter
 * only with it.
 */
using FieldHelper;

namespace Quillory.Tests;

public class StaticFieldSetterTests
{
    [Theory]
    [InlineData(nameof(Target.Count), "5", "Set Target.Count = 5", 5)]
    [InlineData(nameof(Target.Count), 7, "Set Target.Count = 7", 7)]
    [InlineData(nameof(Target.Count), "five", "Failed to convert value 'five' to type Int32", 0)]
    [InlineData("Missing", "5", "Field 'Missing' not found in Target.", 0)]
    [InlineData(nameof(Target.Fixed), "5", "Field 'Fixed' not found in Target.", 0)]
    public void AFieldIsSetByNameWithTheValueConvertedOrTheReasonItWasNot(string name, object value, string line, int count)
    {
        // The field is static and outlives a case: without this reset, a failing case that expects
        // 0 could read the 5 or 7 left by an earlier one.
        Target.Count = 0;
        var lines = new List<string>();

        StaticFieldSetter.WritingTo(lines.Add).SetStaticFieldByName(typeof(Target), name, value);

        Assert.Equal([line], lines);
        Assert.Equal(count, Target.Count);
        Assert.Equal(3, Target.Fixed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSetterCanBeHadOnlyWithTheDeveloperSwitch(bool developer) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformHost.Start(new PlatformOptions { DataFolder = rig.Folder, Developer = developer });

        Assert.Equal(developer, StaticFieldSetter.Open() is not null);
        PlatformHost.Kill();
    });

    private static class Target
    {
        public static readonly int Fixed = 3;

        public static int Count;
    }
}
