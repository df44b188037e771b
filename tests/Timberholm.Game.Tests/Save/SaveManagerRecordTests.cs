/*
 * Checks how the manager's Save methods for builds, chests, skins and generators change the lists
 * of the container in memory. Each finds an entry by its exact name and overwrites the first
 * match, or appends a new entry if there is none. The constructor starts a manager with no save
 * file, so every test begins with the container of a first launch, and C reads the manager's
 * current container.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveManagerRecordTests : SaveTestBase
{
    /// <summary>
    /// The base constructor has already made the host and its data folder by the time this runs,
    /// and the manager needs both.
    /// </summary>
    public SaveManagerRecordTests() => StartSaveManager();

    private static SaveContainer C => SaveManager.saveContainer;

    [Fact]
    public void Upserts_overwrite_the_first_entry_with_the_exact_name()
    {
        C.buildInfos.Add(new BuildInfo { buildName = "Sawmill", upgradeLevel = 4 });
        // A second entry with the same name, to show that the update stops at the first.
        C.buildInfos.Add(new BuildInfo { buildName = "Sawmill" });
        C.chestInfos.Add(new ChestInfo { chestName = "Chest" });
        C.skinInfos.Add(new SkinInfo { skinName = "Viking" });
        C.generatorInfos.Add(new GeneratorInfo { generatorName = "WoodGenerator", count = 1 });
        var levels = new List<int> { 2 };

        SaveManager.SaveBuild("Sawmill", true, 250, levels);
        SaveManager.SaveChest("Chest", true);
        SaveManager.SaveSkin("Viking", true);
        SaveManager.SaveGeneratorResourceCount("WoodGenerator", false, 30, 500, 2.5f);
        // This overload takes the entry itself and changes just its count, from 30 to 31; the
        // limit and speed set by the call before must stay.
        SaveManager.SaveGeneratorResourceCount(C.generatorInfos[0], 31);

        var b = C.buildInfos[0];
        // SaveBuild has no argument for upgradeLevel, so the 4 set beforehand must be kept.
        Assert.Equal((true, 250L, 4), (b.isUnlock, b.price, b.upgradeLevel));
        // The caller's list is stored, not a copy, so later changes to it also show in the
        // container.
        Assert.Same(levels, b.upgradeLevels);
        Assert.False(C.buildInfos[1].isUnlock);
        Assert.True(Assert.Single(C.chestInfos).isOpen);
        Assert.True(Assert.Single(C.skinInfos).isUnlocked);
        var g = Assert.Single(C.generatorInfos);
        Assert.Equal((false, 31L, 500L, 2.5f), (g.canRewardOffline, g.count, g.maxGeneration, g.speedGeneration));
    }

    [Fact]
    public void Upserts_append_a_new_entry_when_no_name_matches()
    {
        // It differs only in the case of its first letter, which is enough to make it another
        // name.
        C.buildInfos.Add(new BuildInfo { buildName = "sawmill" });

        SaveManager.SaveBuild("Sawmill", false, 90, [1, 2]);
        SaveManager.SaveChest("Chest", true);
        SaveManager.SaveSkin("Viking", true);
        SaveManager.SaveGeneratorResourceCount("WoodGenerator", true, 3, 100, 1f);

        Assert.Equal(["sawmill", "Sawmill"], C.buildInfos.Select(b => b.buildName));
        // The -1 is what a new entry holds for upgradeLevel when SaveBuild has not set it.
        Assert.Equal((90L, -1), (C.buildInfos[1].price, C.buildInfos[1].upgradeLevel));
        Assert.Equal("Chest", Assert.Single(C.chestInfos).chestName);
        Assert.Equal("Viking", Assert.Single(C.skinInfos).skinName);
        Assert.Equal(3, C.GetGeneratorResourceCount("WoodGenerator"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_skin_check_of_the_manager_looks_at_every_entry_the_container_at_the_first()
    {
        C.skinInfos.Add(new SkinInfo { skinName = "Viking", isUnlocked = false });
        C.skinInfos.Add(new SkinInfo { skinName = "Viking", isUnlocked = true });

        // The first Viking entry is locked and the second unlocked, so the container's check says
        // no where the manager's says yes.
        Assert.False(C.CheckSkindIsUnlock("Viking"));
        Assert.True(SaveManager.CheckIfSkinUnlock("Viking"));
        Assert.False(SaveManager.CheckIfSkinUnlock("viking"));
    }
}
