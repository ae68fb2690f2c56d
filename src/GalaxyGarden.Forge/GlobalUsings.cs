// The expression numbers are the catalogue's: the face drawers and the story writers share one table.
global using Expression = GalaxyGarden.Catalogue.Expression;
