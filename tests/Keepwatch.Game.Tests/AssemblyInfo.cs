// The game keeps its battle flags in statics (MenuUI.IsGame, MainBuild.Isdead, ...): tests that
// run scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
