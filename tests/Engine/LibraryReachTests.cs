using Kova.Tests.Storage;

namespace Kova.Tests.EngineLayer;

/// <summary>What reaches into the physics package's and the runtime's internals is written for one version of each:
/// a new version fails here first, and every field reached is there with the type it was written against.</summary>
public class LibraryReachTests
{
    [Fact]
    public void The_physics_storage_tuning_runs_on_the_package_it_was_written_for_and_finds_every_field()
    {
        Assert.Equal(JitterStorage.WrittenFor, JitterStorage.PackageVersion);
        Assert.True(JitterStorage.Active);
        Assert.Empty(JitterStorage.Problems);
    }

    [Fact]
    public void The_cast_table_fill_runs_on_the_runtime_it_was_measured_on() =>
        Assert.Equal(CastTable.WrittenFor, LibraryVersion.Runtime);

    [Fact]
    public void Another_version_is_left_off_in_one_line()
    {
        using var log = new LogCapture();
        Assert.True(LibraryVersion.Fits("tuning", "2.13.0", "2.13.0"));
        Assert.False(LibraryVersion.Fits("tuning", "2.13.0", "2.14.0"));
        Assert.Equal(["tuning is written for 2.13.0, not 2.14.0: left off"], log.Warnings);
    }

#pragma warning disable CS0169, CS0649 // read only by reflection
    sealed class Library
    {
        List<int>? items;
        static Stack<int>? scratch;
    }
#pragma warning restore CS0169, CS0649

    [Fact]
    public void A_field_gone_or_of_another_type_is_a_problem_not_a_silent_skip()
    {
        var reach = new PrivateMembers(typeof(Library).Assembly);
        Assert.NotNull(reach.Field(typeof(Library), "items", typeof(List<int>)));
        Assert.NotNull(reach.Field(typeof(Library), "scratch", typeof(Stack<int>), PrivateMembers.Static));
        Assert.Empty(reach.Problems);

        Assert.Null(reach.Field(typeof(Library), "items", typeof(HashSet<int>)));
        Assert.Null(reach.Field(typeof(Library), "gone", typeof(int)));
        var missing = reach.Type("Library.Gone");
        // A field of a type already missed is not looked up, so it is told once.
        Assert.Null(reach.Field(missing, "any", typeof(int)));
        Assert.Null(reach.Field(typeof(Library), "items", PrivateMembers.Generic(typeof(List<>), missing)));
        Assert.Equal(3, reach.Problems.Count);
        Assert.Contains("Library.items is System.Collections.Generic.List`1[System.Int32], not System.Collections.Generic.HashSet`1[System.Int32]", reach.Problems);
        Assert.Contains("Library.gone not found", reach.Problems);
        Assert.Contains("type Library.Gone not found", reach.Problems);
    }
}
