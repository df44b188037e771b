<?xml version="1.0" encoding="utf-8"?>
<SaveContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
  <appVersion>1.6.0</appVersion>
  <isGdprAccepted>true</isGdprAccepted>
  <listenToGdprEvent>true</listenToGdprEvent>
  <isFirstLaunch>false</isFirstLaunch>
  <settings>
    <isVibrationsOn>true</isVibrationsOn>
    <isSoundsOn>true</isSoundsOn>
    <isStickOn>true</isStickOn>
    <timePlayed>2700.0085</timePlayed>
    <groundPlates>60</groundPlates>
    <RewardedAdsWatched>31</RewardedAdsWatched>
    <language>English</language>
    <textSize>100</textSize>
    <isColourBlindAidOn>false</isColourBlindAidOn>
    <isReducedMotionOn>false</isReducedMotionOn>
    <stickPlacement>0</stickPlacement>
    <cameraZoom>0</cameraZoom>
  </settings>
  <progression>
    <highScore>0</highScore>
    <playerLevel>25</playerLevel>
    <playerExp>287</playerExp>
    <coins>2083</coins>
    <woods>16</woods>
    <maxCoins>3133</maxCoins>
    <maxWoods>4072</maxWoods>
    <level>5</level>
    <maxLevel>5</maxLevel>
    <firstBridgeCrossed>true</firstBridgeCrossed>
    <unlockLimitedOffer>true</unlockLimitedOffer>
    <lastDateConnection>2026-01-05T09:45:59.1119272+00:00</lastDateConnection>
    <lastDateGoldenTree>2026-01-05T09:37:39.8531443+00:00</lastDateGoldenTree>
    <playerForceLevel>28</playerForceLevel>
    <playerRangeLevel>1</playerRangeLevel>
    <playerPullDropLevel>12</playerPullDropLevel>
    <sawmillSpeedLevel>8</sawmillSpeedLevel>
    <sawmillStockLevel>7</sawmillStockLevel>
    <lumberCountLevel>7</lumberCountLevel>
    <lumberStockLevel>5</lumberStockLevel>
    <lumberSpeedLevel>4</lumberSpeedLevel>
    <lumberForceLevel>3</lumberForceLevel>
    <lumberLoadLevel>1</lumberLoadLevel>
    <consumablePowerCount>0</consumablePowerCount>
    <haveUnlockConsumablePowerButton>true</haveUnlockConsumablePowerButton>
    <sawmillUnlocked>true</sawmillUnlocked>
    <loggersHouseUnlocked>true</loggersHouseUnlocked>
    <currentSkinName>Default</currentSkinName>
    <dogPetUnlocked>true</dogPetUnlocked>
    <lastDateGiftChest1>2026-01-05T11:06:14.0007781+00:00</lastDateGiftChest1>
    <lastDateDailyGift>2026-01-05T09:01:59.9159209+00:00</lastDateDailyGift>
    <offlineWoodOwed>0</offlineWoodOwed>
    <consumablePowerOwed>0</consumablePowerOwed>
    <specialItemOffered />
    <greatAxeSecondsLeft>0</greatAxeSecondsLeft>
  </progression>
  <debugInfo>
    <characterMainColor>
      <r>1</r>
      <g>0.7529412</g>
      <b>0</b>
      <a>1</a>
    </characterMainColor>
    <characterEmissionColor>
      <r>0.5019608</r>
      <g>0.2509804</g>
      <b>0</b>
      <a>1</a>
    </characterEmissionColor>
    <groundGrassMainColor>
      <r>0.047058824</r>
      <g>0.8</g>
      <b>0</b>
      <a>1</a>
    </groundGrassMainColor>
    <groundGrassEmissionColor>
      <r>0.11764706</r>
      <g>0.23529412</g>
      <b>0.14509805</b>
      <a>1</a>
    </groundGrassEmissionColor>
    <groundSandMainColor>
      <r>1</r>
      <g>0.90588236</g>
      <b>0.39215687</b>
      <a>1</a>
    </groundSandMainColor>
    <groundSandEmissionColor>
      <r>0.33333334</r>
      <g>0.35686275</g>
      <b>0.02745098</b>
      <a>1</a>
    </groundSandEmissionColor>
    <groundRoadMainColor>
      <r>0.8</r>
      <g>0.6117647</g>
      <b>0.2</b>
      <a>1</a>
    </groundRoadMainColor>
    <groundRoadEmissionColor>
      <r>0.3019608</r>
      <g>0.24313726</g>
      <b>0.16078432</b>
      <a>1</a>
    </groundRoadEmissionColor>
    <treeLevelOneMainColor>
      <r>0.1254902</r>
      <g>0.5019608</g>
      <b>0.16078432</b>
      <a>1</a>
    </treeLevelOneMainColor>
    <treeLevelOneEmissionColor>
      <r>0.627451</r>
      <g>0.5019608</g>
      <b>0</b>
      <a>1</a>
    </treeLevelOneEmissionColor>
    <treeLevelTwoMainColor>
      <r>0.1254902</r>
      <g>0.35686275</g>
      <b>0.5019608</b>
      <a>1</a>
    </treeLevelTwoMainColor>
    <treeLevelTwoEmissionColor>
      <r>0</r>
      <g>0.46666667</g>
      <b>0.627451</b>
      <a>1</a>
    </treeLevelTwoEmissionColor>
    <waterMainColor>
      <r>0.09019608</r>
      <g>0.5294118</g>
      <b>0.7490196</b>
      <a>1</a>
    </waterMainColor>
    <waterShallowColor>
      <r>0.37254903</r>
      <g>0.7490196</g>
      <b>0.7137255</b>
      <a>1</a>
    </waterShallowColor>
    <waterRimColor>
      <r>1</r>
      <g>1</g>
      <b>1</b>
      <a>0.50980395</a>
    </waterRimColor>
    <disableRimFoamWater>false</disableRimFoamWater>
    <disableUI>false</disableUI>
    <disableResourceRenderer>false</disableResourceRenderer>
    <disableStacksBackRenderer>false</disableStacksBackRenderer>
    <fpsView>false</fpsView>
    <noAds>false</noAds>
    <characterScale>1</characterScale>
    <treeScale>1</treeScale>
    <offsetCameraY>12</offsetCameraY>
    <offsetCameraZ>-14</offsetCameraZ>
    <disableDynamicResolution>false</disableDynamicResolution>
    <showFrameData>false</showFrameData>
    <customColor>false</customColor>
    <instantBuy>false</instantBuy>
    <largeStacksBack>false</largeStacksBack>
  </debugInfo>
  <buildInfos>
    <BuildInfo>
      <buildName>[0,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>ConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[0,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[0,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[0,-2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[2,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-2,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[1,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-1,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[0,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[2,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>BigConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[1,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-1,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-2,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[2,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>QuickConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[-2,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[3,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[2,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[3,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[0,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[1,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[3,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[2,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[4,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[3,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[4,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[3,4]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[5,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>Boat</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>[4,4]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>WoodGenerator</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>Home</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>WoodStockLumber</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[0,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_ConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[-1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[0,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[-1,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[0,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[2,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[2,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[3,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[-2,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_BoatBack</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[4,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_Boat</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_[-2,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_WoodGenerator</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_Home</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L1_WoodStockLumber</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[0,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_ConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[0,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[-1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[0,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[1,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[-1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[0,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_BoatBack</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_[1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_Bridge</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_1_[3,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_1_[3,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_1_[3,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_Boat</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_1_[4,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_WoodGenerator</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_Home</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L2_WoodStockLumber</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[0,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_ConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[0,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_BoatBack</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[-1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[-1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[-1,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[-1,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_Blacksmith</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[-2,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[0,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[1,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[2,3]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_[2,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_Boat</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_WoodGenerator</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_Home</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L3_WoodStockLumber</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[0,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_ConvertWoodToCoin</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[-1,0]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_BoatBack</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[0,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[0,-1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[-1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[0,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_[1,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_Bridge</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_1_[3,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_1_[3,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_1_[4,1]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_1_[4,2]</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_Boat</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_WoodGenerator</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_Home</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
    <BuildInfo>
      <buildName>L4_WoodStockLumber</buildName>
      <isUnlock>true</isUnlock>
      <price>0</price>
      <upgradeLevel>-1</upgradeLevel>
      <upgradeLevels />
    </BuildInfo>
  </buildInfos>
  <chestInfos>
    <ChestInfo>
      <chestName>[1,1]</chestName>
      <isOpen>true</isOpen>
    </ChestInfo>
    <ChestInfo>
      <chestName>[3,0]</chestName>
      <isOpen>true</isOpen>
    </ChestInfo>
    <ChestInfo>
      <chestName>L1_[1,1]</chestName>
      <isOpen>true</isOpen>
    </ChestInfo>
  </chestInfos>
  <skinInfos>
    <SkinInfo>
      <skinName>Default</skinName>
      <isUnlocked>true</isUnlocked>
    </SkinInfo>
    <SkinInfo>
      <skinName>Royal</skinName>
      <isUnlocked>true</isUnlocked>
    </SkinInfo>
    <SkinInfo>
      <skinName>Unicorn</skinName>
      <isUnlocked>true</isUnlocked>
    </SkinInfo>
    <SkinInfo>
      <skinName>Viking</skinName>
      <isUnlocked>true</isUnlocked>
    </SkinInfo>
    <SkinInfo>
      <skinName>Pirate</skinName>
      <isUnlocked>true</isUnlocked>
    </SkinInfo>
  </skinInfos>
  <generatorInfos>
    <GeneratorInfo>
      <generatorName>WoodGenerator</generatorName>
      <canRewardOffline>true</canRewardOffline>
      <count>0</count>
      <maxGeneration>180</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>WoodStockLumber</generatorName>
      <canRewardOffline>false</canRewardOffline>
      <count>0</count>
      <maxGeneration>40</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L1_WoodStockLumber</generatorName>
      <canRewardOffline>false</canRewardOffline>
      <count>0</count>
      <maxGeneration>120</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L1_WoodGenerator</generatorName>
      <canRewardOffline>true</canRewardOffline>
      <count>0</count>
      <maxGeneration>420</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L2_WoodStockLumber</generatorName>
      <canRewardOffline>false</canRewardOffline>
      <count>0</count>
      <maxGeneration>280</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L2_WoodGenerator</generatorName>
      <canRewardOffline>true</canRewardOffline>
      <count>0</count>
      <maxGeneration>1080</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L3_WoodStockLumber</generatorName>
      <canRewardOffline>false</canRewardOffline>
      <count>0</count>
      <maxGeneration>480</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L3_WoodGenerator</generatorName>
      <canRewardOffline>true</canRewardOffline>
      <count>0</count>
      <maxGeneration>1080</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L4_WoodStockLumber</generatorName>
      <canRewardOffline>false</canRewardOffline>
      <count>0</count>
      <maxGeneration>720</maxGeneration>
      <speedGeneration>0</speedGeneration>
    </GeneratorInfo>
    <GeneratorInfo>
      <generatorName>L4_WoodGenerator</generatorName>
      <canRewardOffline>true</canRewardOffline>
      <count>139</count>
      <maxGeneration>1980</maxGeneration>
      <speedGeneration>1.5500001</speedGeneration>
    </GeneratorInfo>
  </generatorInfos>
  <averageFPS />
</SaveContainer>