// The tests share one X display and find the game's window by its title, and real input goes to whatever
// window lies under the pointer: two games open at once would take each other's clicks and screenshots.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
