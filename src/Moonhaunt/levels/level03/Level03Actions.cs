namespace Moonhaunt.Levels.Level03;

// Event slots of the feeding level: public fields holding at most one handler.
public delegate void actionFoodController();
public delegate void actionFood(Level_03_Food food);
public delegate void actionMonsterController();
public delegate void actionMonsterGeneral(Level_03_MonsterGeneral? creature);
