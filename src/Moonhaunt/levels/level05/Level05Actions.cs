using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level05;

// Event slots of the ride: public fields holding at most one handler.
public delegate void actionParalaxController();
public delegate void actionParalaxItem(Level_05_ParalaxItemMain item);
public delegate void actionCharacterCollision(SceneObject collisionObject);
