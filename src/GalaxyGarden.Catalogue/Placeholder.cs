namespace GalaxyGarden.Catalogue;
