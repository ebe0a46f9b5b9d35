// Game code keeps class-wide state and one current runtime, as the game itself does.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
