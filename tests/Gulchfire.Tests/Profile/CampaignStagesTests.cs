using Gulchfire.Game.Profile;

namespace Gulchfire.Tests.Profile;

public class CampaignStagesTests
{
    [Theory]
    // stage -> district, place in it, opponent slot, first stage of its district, closes it, fixed opponent
    [InlineData(1, 1, 0, 0, 1, false, true)]
    [InlineData(3, 1, 2, 2, 1, true, true)]
    [InlineData(4, 2, 0, 0, 4, false, true)]
    [InlineData(24, 8, 2, 2, 22, true, true)]
    [InlineData(25, 9, 0, 0, 25, false, false)]
    [InlineData(26, 9, 1, 1, 25, false, false)]
    [InlineData(30, 10, 2, 2, 28, true, false)]
    // Broken saves: stage 0 is in no district's place (no marker lit) and reads slot 0; it counts as district 1.
    [InlineData(0, 1, -1, 0, 1, true, false)]
    [InlineData(-4, 1, -2, 0, -2, false, false)]
    public void StagesFallIntoDistrictsOfThree(int stage, int district, int position, int slot, int first, bool last, bool isFixed)
    {
        Assert.Equal((district, position, slot, first, last, isFixed),
            (CampaignStages.District(stage), CampaignStages.Position(stage), CampaignStages.Slot(stage),
             CampaignStages.FirstStageOfDistrictOf(stage), CampaignStages.IsLastOfDistrict(stage), CampaignStages.IsFixed(stage)));
        Assert.Equal(!isFixed && stage > 0, CampaignStages.IsRandom(stage));
        if (stage >= 1) Assert.Equal(first, CampaignStages.FirstStageOfDistrict(district));
    }
}
