namespace Orlith.BattlePass;

/// <summary>What a pass mission counts: finished matches, won matches, kills.</summary>
public enum BattlePassMissionType { CompleteLevel = 0, WinLevel = 1, Kill = 2 }

/// <summary>What a pass reward gives.</summary>
public enum BattlePassRewardType { Coin = 0, Gem = 1, Outfit = 2, Weapon = 3 }
